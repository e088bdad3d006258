namespace Morvane;

/// <summary>The tank core as far as the battle hub holds it.</summary>
public partial class GameCore : GameControlObject
{
    /// <summary>Heals by a fraction of the core's max HP, with a heal effect for the optional duration; the core's HP comes with the core.</summary>
    public void HealByMaxHpPercent(float percent, float? duration = null)
    {
    }
}
