using Zentho;

namespace Morvane;

/// <summary>The unit generator as far as the player state's first run calls it: the summon points start at 10.</summary>
public class UnitGenerator : CachedComponent
{
    public const int FIRST_SUMMON_POINT = 10;

    private static readonly ObEncInt s_summonPoint = new(0);

    public static ObEncInt summonPoint => s_summonPoint;

    public static void FirstStart() => s_summonPoint.Value = FIRST_SUMMON_POINT;

    [StaticReset]
    private static void ResetStatics() => s_summonPoint.Value = 0;
}
