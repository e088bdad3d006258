using Zentho;

namespace Morvane;

/// <summary>The dungeon manager as far as the player state reads it: the two key counts and their shortage events.</summary>
public class DungeonManager : CachedComponent
{
    private static readonly ObEncInt s_dungeonKey = new(0);
    private static readonly ObEncInt s_dungeonSpecialKey = new(0);

    public static EventEx.Type onNotEnoughDungeonKey;
    public static EventEx.Type onNotEnoughDungeonSpecialKey;

    /// <summary>The dungeon an accepted entry chose, and its betting; none until one is entered.</summary>
    public static DaziDungeonList? s_dungeonData;
    public static int s_iBetting;

    public static ObEncInt dungeonKey => s_dungeonKey;

    /// <summary>An entry: refused until the dungeon rules are built.</summary>
    public static bool ReqEnterDungeon(int argListID, int argBetting) => false;

    /// <summary>Records the finished run and hands out its drops; none until the dungeon rules are built.</summary>
    public static CurrencyAmount[] RecordDungeon(int argBetting) => [];

    public static ObEncInt dungeonSpecialKey => s_dungeonSpecialKey;

    [StaticReset]
    private static void ResetStatics()
    {
        onNotEnoughDungeonKey.DeleteAll();
        onNotEnoughDungeonSpecialKey.DeleteAll();
        s_dungeonKey.Value = 0;
        s_dungeonSpecialKey.Value = 0;
        s_dungeonData = null;
        s_iBetting = 0;
    }
}
