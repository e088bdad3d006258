namespace Morvane;

/// <summary>One more use of a party skill, chosen when it drops.</summary>
public class SkillCountItemDrop : BuffItemDrop
{
    public const string TEMPLATE_NAME = "SkillCountDrop";

    /// <summary>A party skill slot the pickup may refill and its picture.</summary>
    [Serializable]
    public class Info
    {
        public int SkillIndex;
        public Sprite? Thumbnail;
    }

    public List<Info> Infos = [];

    public SpriteRenderer? Renderer;

    // kept with the template; taking the pickup does not use them
    public float Duration;
    public SceneObject? UseEffect;
    public SceneObject? DurationEffect;

    private Info? _info;

    public Info? CurrentInfo => _info;

    public static BuffItemDrop? Spawn(GameController? controller, Vector3 pos, float spreadX, bool isbounceBack) =>
        Spawn(controller, TEMPLATE_NAME, pos, spreadX, isbounceBack);

    public override void Init(float spreadX, bool isBounceBack, bool isBoss)
    {
        base.Init(spreadX, isBounceBack, isBoss);
        _info = Infos.Count > 0 ? Infos[Random.Range(0, Infos.Count)] : null;
        if (_info is not null && Renderer.IsAlive()) Renderer!.sprite = _info.Thumbnail;
    }

    public override void OnTaken(Transform character)
    {
        base.OnTaken(character);
        if (_info is null || GetCharacter(character) is null) return;
        var skills = PartyController.ListSkill;
        int index = _info.SkillIndex;
        if ((uint)index >= (uint)skills.Count || !skills[index].IsAlive()) return;
        skills[index].RemainCount.Value += 1;
    }
}
