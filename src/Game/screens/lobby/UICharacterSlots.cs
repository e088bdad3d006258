using Zentho;

namespace Morvane;

/// <summary>
/// The merge lobby's board as far as the lobby rules read it: whether team slots 2 and 3 are open, and the rank
/// each board slot holds (0 for an empty slot), which the board keeps up to date.
/// </summary>
public class UICharacterSlots : CachedComponent
{
    public static bool IsSlotOpened_2 { get; set; }

    public static bool IsSlotOpened_3 { get; set; }

    /// <summary>The rank on each board slot, in board order; 0 where a slot is empty.</summary>
    public static readonly List<int> CharacterSlots = [];

    [StaticReset]
    private static void ResetStatics()
    {
        IsSlotOpened_2 = false;
        IsSlotOpened_3 = false;
        CharacterSlots.Clear();
    }
}
