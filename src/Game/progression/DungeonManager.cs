using Zentho;

namespace Morvane;

/// <summary>The dungeon manager as far as the player state reads it: the two key counts and their shortage events.</summary>
public class DungeonManager : CachedComponent
{
    private static readonly ObEncInt s_dungeonKey = new(0);
    private static readonly ObEncInt s_dungeonSpecialKey = new(0);

    public static EventEx.Type onNotEnoughDungeonKey;
    public static EventEx.Type onNotEnoughDungeonSpecialKey;

    public static ObEncInt dungeonKey => s_dungeonKey;

    public static ObEncInt dungeonSpecialKey => s_dungeonSpecialKey;

    [StaticReset]
    private static void ResetStatics()
    {
        onNotEnoughDungeonKey.DeleteAll();
        onNotEnoughDungeonSpecialKey.DeleteAll();
        s_dungeonKey.Value = 0;
        s_dungeonSpecialKey.Value = 0;
    }
}
