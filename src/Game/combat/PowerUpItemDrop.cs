namespace Morvane;

/// <summary>A power-up that swaps the taking hero's attack for one of its shooting skills, chosen when it drops.</summary>
public class PowerUpItemDrop : BuffItemDrop
{
    public const string TEMPLATE_NAME = "PowerUpDrop";

    /// <summary>A shooting skill the pickup may carry and its picture.</summary>
    [Serializable]
    public class Info
    {
        public int SkillID;
        public Sprite? Thumbnail;
    }

    public List<Info> Infos = [];

    /// <summary>Shows the chosen info's picture.</summary>
    public SpriteRenderer? Renderer;

    public float Duration;
    public float FireSpeedMultiplier = 1f;
    public float AttackPowerMultiplier = 1f;
    public SceneObject? UseEffect;
    public SceneObject? DurationEffect;

    private Info? _info;

    /// <summary>The info chosen at the drop, or none.</summary>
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
        var hero = GetCharacter(character);
        if (hero is null || _info is null) return;
        hero.LoadShootingSkill(_info.SkillID);
        hero.PlayShootingSkill();
    }
}
