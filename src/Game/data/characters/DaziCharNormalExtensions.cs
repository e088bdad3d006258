/*
 * Classifies normal units by merge rank and finds the next one; null rows answer false or null.
 */
namespace Morvane;

public static class DaziCharNormalExtensions
{
    /// <summary>Two copies of such a row merge into a hero.</summary>
    public static bool IsMergeHero(this DaziCharNormal? row) => row is not null && IsMergeHeroRank(row.Rank);

    public static bool IsMergeHeroRank(int argRank) => argRank >= DaziCharNormal.RANK_MERGE_HERO;

    public static bool IsShiny(this DaziCharNormal? row) => row is not null && IsShinyRank(row.Rank);

    public static bool IsShinyRank(int argRank) => argRank >= 11;

    /// <summary>
    /// Null too when no row holds the following rank, as at the last rank.
    /// </summary>
    public static DaziCharNormal? GetNextRank(this DaziCharNormal? row) => row is null ? null : DaziCharNormal.GetRankData(row.Rank + 1);
}
