/*
 * Describes achievements whose goal rises with each claimed reward, and wraps the reward columns
 * into amounts.
 */
namespace Morvane;

/// <summary>Row of "DaziAchievement": endless steps whose goal grows by <see cref="QuestCount_Add"/> per reward.</summary>
public class DaziAchievement : MissionData<DaziAchievement>, ITableRow
{
    public const string TABLE_NAME = "DaziAchievement";

    public static string tableName => TABLE_NAME;

    public int QuestCount_Base;
    public int QuestCount_Add;
    public int Reward_PriceType;
    public long Reward_PriceCount;
    public int Reward_UnitID;
    public int Reward_UnitCount;

    public int questCountBase => QuestCount_Base;

    public int questCountAdd => QuestCount_Add;

    /// <summary>
    /// Counts rewards already taken, starting at 0: with a base of 10 and an add of 5, the first
    /// goal is 10 and after three rewards it is 25.
    /// </summary>
    public int GetQuestCount(int argRewardCount) => QuestCount_Base + argRewardCount * QuestCount_Add;

    public CurrencyAmount rewardMoney => new((CURRENCY)Reward_PriceType, Reward_PriceCount);

    public UnitAmount rewardUnit => new(Reward_UnitID, Reward_UnitCount);
}
