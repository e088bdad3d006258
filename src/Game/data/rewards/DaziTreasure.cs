namespace Morvane;

/// <summary>Row of "DaziTreasure": one weighted reward of a treasure group.</summary>
[ProcessWide("loaded definitions, read-only after load: each load replaces them whole, and a run that needs other content loads it again")]
public class DaziTreasure : TableData<int, DaziTreasure>, ITableRow
{
    public const string TABLE_NAME = "DaziTreasure";
    public const int MERGE_NORMAL = 1001;
    public const int MERGE_SHINY = 1002;
    public const int MERGE_DOUBLE_SHINY = 1003;
    public const int EXPLORATION = 1004;

    public static string tableName => TABLE_NAME;

    public int Key;
    public int Group;
    public float Weight;
    public int RewardType;
    public int RewardID;
    public long RewardCount;

    private static readonly Dictionary<int, GroupData> s_dicGroups = [];

    public override int Id { get => Key; set => Key = value; }

    public int groupID => Group;

    public float weight => Weight;

    public static Dictionary<int, GroupData> groups => s_dicGroups;

    /// <summary>Builds the groups from the key index, in the order keys first appear in the file.</summary>
    public static void PostProcess()
    {
        s_dicGroups.Clear();
        foreach (var row in s_dicTable.Values)
        {
            if (!s_dicGroups.TryGetValue(row.Group, out var g)) s_dicGroups[row.Group] = g = new GroupData(row.Group);
            g.Add(row);
        }
    }

    public RewardData GetRewardData() => new((REWARD_TYPE)RewardType, RewardID, RewardCount);

    public static GroupData? GetGroupData(int argGroupID) => s_dicGroups.TryGetValue(argGroupID, out var g) ? g : null;

    public static DaziTreasure? PickRandomTreasure(int argGroupID) => GetGroupData(argGroupID)?.PickRandom();

    /// <summary>The treasure group of merging two units of these ranks; 0 for no reward.</summary>
    public static int GetMergeHeroGroupID(int argRankA, int argRankB)
    {
        if (argRankA >= 11) return argRankB >= 11 ? MERGE_DOUBLE_SHINY : MERGE_SHINY;
        if (argRankB >= 11) return MERGE_SHINY;
        if (argRankB == 10 && argRankA == 10) return MERGE_NORMAL;
        return 0;
    }

    /// <summary>The rows of one treasure group with their total weight.</summary>
    public class GroupData
    {
        public int m_iGroupID;
        public float m_fTotalWeight;
        public List<DaziTreasure> m_lstTreasures = [];

        public GroupData(int argGroupID) => m_iGroupID = argGroupID;

        public void Add(DaziTreasure argRow)
        {
            m_fTotalWeight += argRow.Weight;
            m_lstTreasures.Add(argRow);
        }

        public DaziTreasure? PickRandom() => PickRandom(Random.Range(0f, m_fTotalWeight));

        /// <summary>The first row whose running weight reaches the draw; the last row when rounding leaves none.</summary>
        public DaziTreasure? PickRandom(float argDraw)
        {
            DaziTreasure? last = null;
            float sum = 0f;
            foreach (var row in m_lstTreasures)
            {
                sum += row.Weight;
                last = row;
                if (argDraw <= sum) break;
            }
            Log.Info($"DaziTreasure.GroupData.PickRandom() - Total = {m_fTotalWeight}, Random value = {argDraw}, cur weight = {sum}");
            return last;
        }
    }
}
