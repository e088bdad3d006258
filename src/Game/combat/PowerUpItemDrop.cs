namespace Morvane;

/// <summary>A power-up that swaps the taking hero's attack for one of its shooting skills, chosen when it drops.</summary>
public class PowerUpItemDrop : ChosenInfoItemDrop<PowerUpItemDrop.Info>
{
    public const string TEMPLATE_NAME = "PowerUpDrop";

    /// <summary>A shooting skill the pickup may carry and its picture.</summary>
    [Serializable]
    public class Info : ChosenDropInfo
    {
        public int SkillID;
    }

    public float FireSpeedMultiplier = 1f;
    public float AttackPowerMultiplier = 1f;

    public static BuffItemDrop? Spawn(GameController? controller, Vector3 pos, float spreadX, bool isbounceBack) =>
        Spawn(controller, TEMPLATE_NAME, pos, spreadX, isbounceBack);

    public override void OnTaken(Transform character)
    {
        base.OnTaken(character);
        var hero = GetCharacter(character);
        if (hero is null || CurrentInfo is null) return;
        hero.LoadShootingSkill(CurrentInfo.SkillID);
        hero.PlayShootingSkill();
    }
}
