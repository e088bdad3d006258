using Zentho;

namespace Morvane;

/// <summary>
/// The merge lobby's character state, as far as the data model reads it: the top rank reached, which sets the
/// base attack and hit points of every unit. The lobby rules of this manager are built with the progression
/// features; until then the top rank starts at 1.
/// </summary>
public class CharacterManager
{
    // "CLOUD_TOP_CHARACTER" defaults to 1: rank 1 always has a row, so unit stats have a base from the start
    private static CloudObEncInt s_iTopCharacter = NewTopCharacter();

    public static ObEncInt TopCharacter => s_iTopCharacter.observer;

    /// <summary>The <c>Atk_Base</c> of the first normal row, in table order, of rank top + relative; 0 without one.</summary>
    public static float TopCharacterAttackPower(int relativeValue) => RowOfRank(s_iTopCharacter.value + relativeValue)?.Atk_Base ?? 0f;

    public static float TopCharacterHPPower(int relativeValue) => RowOfRank(s_iTopCharacter.value + relativeValue)?.HP_Base ?? 0f;

    public static DaziCharNormal? GetCharacterDataByRank(int rank) => RowOfRank(rank);

    // PERF: stat formulas call this per query; a plain loop keeps it free of closures
    private static DaziCharNormal? RowOfRank(int rank)
    {
        var list = DaziCharNormal.List;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Rank == rank) return list[i];
        return null;
    }

    [StaticReset(Order = 10)]
    private static void ResetStatics()
    {
        s_iTopCharacter.Dispose();
        s_iTopCharacter = NewTopCharacter();
    }

    private static CloudObEncInt NewTopCharacter() => new("CLOUD_TOP_CHARACTER", 0, 1, 1);
}
