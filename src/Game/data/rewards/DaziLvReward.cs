namespace Morvane;

/// <summary>Row of "DaziLvReward": the reward of a player level; levels from 1005 on cycle rows 1001 … 1004.</summary>
public class DaziLvReward : TableData<int, DaziLvReward>, ITableRow
{
    public const string TABLE_NAME = "DaziLvReward";
    public const int LOOP_REWARD_ID = 1001;
    public const int LOOP_COUNT = 4;
    public const int LOOP_START_ID = 1005;

    public static string tableName => TABLE_NAME;

    public int Key;
    public int BaseReward_PriceType;
    public long BaseReward_PriceCount;

    public override int Id { get => Key; set => Key = value; }

    public CurrencyAmount reward => new((CURRENCY)BaseReward_PriceType, BaseReward_PriceCount);

    /// <summary>
    /// The row of a level; from 1005 on a new row keyed by the level carrying the reward of its loop row. A
    /// missing loop row is a data error: it is reported and the level has no reward.
    /// </summary>
    public static DaziLvReward? GetDataInfinity(int argLevel)
    {
        if (argLevel < LOOP_START_ID) return GetData(argLevel);
        int loopKey = (argLevel - LOOP_START_ID) % LOOP_COUNT + LOOP_REWARD_ID;
        var loop = GetData(loopKey);
        if (loop is null)
        {
            Log.Error($"DaziLvReward.GetDataInfinity({argLevel}) is failed! no row {loopKey}");
            return null;
        }
        return new DaziLvReward
        {
            Key = argLevel,
            BaseReward_PriceType = loop.BaseReward_PriceType,
            BaseReward_PriceCount = loop.BaseReward_PriceCount,
        };
    }
}
