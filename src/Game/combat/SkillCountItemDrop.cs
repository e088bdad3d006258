namespace Morvane;

/// <summary>One more use of a party skill, chosen when it drops (its duration and effects are kept with the template, unused).</summary>
public class SkillCountItemDrop : ChosenInfoItemDrop<SkillCountItemDrop.Info>
{
    public const string TEMPLATE_NAME = "SkillCountDrop";

    /// <summary>A party skill slot the pickup may refill and its picture.</summary>
    [Serializable]
    public class Info : ChosenDropInfo
    {
        public int SkillIndex;
    }

    public static BuffItemDrop? Spawn(GameController? controller, Vector3 pos, float spreadX, bool isbounceBack) =>
        Spawn(controller, TEMPLATE_NAME, pos, spreadX, isbounceBack);

    public override void OnTaken(Transform character)
    {
        base.OnTaken(character);
        if (CurrentInfo is null || GetCharacter(character) is null) return;
        var skills = PartyController.ListSkill;
        int index = CurrentInfo.SkillIndex;
        if ((uint)index >= (uint)skills.Count || !skills[index].IsAlive()) return;
        skills[index].RemainCount.Value += 1;
    }
}
