namespace Morvane;

/// <summary>The look of a hit and of a death: chosen from the damage result.</summary>
public static class MonsterHitState
{
    public const int Normal = 0;
    public const int Critical = 1;
    public const int Resist = 2;
    public const int Armor = 3;
    public const int Invincible = 4;

    /// <summary>Armour above 0, else the element rate above 1 (critical look) or below 1 (resist), else normal.</summary>
    public static int Of(DamageInfo di)
    {
        if (di.Armor > 0f) return Armor;
        if (di.ElementRate > 1f) return Critical;
        if (di.ElementRate < 1f) return Resist;
        return Normal;
    }
}
