namespace Morvane;

/// <summary>Row of "DaziCharNormal": one normal (summoned, mergeable) unit per merge rank.</summary>
[ProcessWide("loaded definitions, read-only after load: each load replaces them whole, and a run that needs other content loads it again")]
public class DaziCharNormal : DaziCharBase<DaziCharNormal>, ITableRow
{
    public const string TABLE_NAME = "DaziCharNormal";
    public const int RANK_MERGE_HERO = 10;

    public static string tableName => TABLE_NAME;

    private static readonly Dictionary<int, DaziCharNormal> s_dicRanks = [];
    private static int s_iStartRank = int.MaxValue;
    private static int s_iLastRank = int.MinValue;

    public static int UNIT_FIRST_RANK => s_iStartRank;

    public static int UNIT_LAST_RANK => s_iLastRank;

    /// <summary>
    /// Builds the rank index. Ranks must be unique; a second row of a rank is a data error and the first row
    /// keeps the rank, so the rank index agrees with the lookups that take the first row of a rank.
    /// </summary>
    public static void PostProcess()
    {
        s_dicRanks.Clear();
        s_iStartRank = int.MaxValue;
        s_iLastRank = int.MinValue;
        foreach (var row in s_dicTable.Values)
        {
            if (!s_dicRanks.TryAdd(row.Rank, row))
            {
                DataErrors.Add(TABLE_NAME, "Key=" + row.Key, "Rank", $"rank {row.Rank} is already used by Key={s_dicRanks[row.Rank].Key}");
                continue;
            }
            if (row.Rank < s_iStartRank) s_iStartRank = row.Rank;
            if (row.Rank > s_iLastRank) s_iLastRank = row.Rank;
        }
    }

    public static DaziCharNormal? GetRankData(int argRank) => s_dicRanks.TryGetValue(argRank, out var row) ? row : null;

    public static DaziCharNormal? GetFirstData() => GetRankData(s_iStartRank);
}
