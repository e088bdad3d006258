namespace Morvane;

/// <summary>The drop procedures as far as the battle hub runs them.</summary>
public static partial class ItemDropProcedure
{
    /// <summary>The boss's drop sequence, run on the hub after the last wave's boss is removed; nothing drops until the pickups are built.</summary>
    public static IEnumerator ProcessBossDrop(GameMonster gm, long argNormalGold, long argBossGold)
    {
        yield break;
    }
}
