namespace Morvane;

/// <summary>Row of "DaziDailyMission": a daily task with an extra reward for a rewarded video.</summary>
public class DaziDailyMission : MissionData<DaziDailyMission>, ITableRow
{
    public const string TABLE_NAME = "DaziDailyMission";

    public static string tableName => TABLE_NAME;

    public int QuestCount;
    public int BaseReward_PriceType;
    public long BaseReward_PriceCount;
    public int AdReward_PriceType;
    public long AdReward_PriceCount;

    public int questCount => QuestCount;

    public CurrencyAmount rewardMoney => new((CURRENCY)BaseReward_PriceType, BaseReward_PriceCount);

    public CurrencyAmount adRewardMoney => new((CURRENCY)AdReward_PriceType, AdReward_PriceCount);
}
