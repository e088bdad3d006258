namespace Morvane;

/// <summary>The drop procedures as far as the battle hub and the party run them.</summary>
public static partial class ItemDropProcedure
{
    /// <summary>The boss's drop sequence, run on the hub after the last wave's boss is removed; nothing drops until the pickups are built.</summary>
    public static IEnumerator ProcessBossDrop(GameMonster gm, long argNormalGold, long argBossGold)
    {
        yield break;
    }

    /// <summary>Sends every active pickup to the nearest hero in play; there are no pickups until they are built.</summary>
    public static void GatherAllItem(GameController? controller)
    {
    }
}
