/*
 * Describes the guide mission steps, turning the flat, numbered reward columns of a row into
 * arrays of money and unit rewards that callers can loop over.
 */
namespace Morvane;

/// <summary>Row of "DaziGuideMission": one step of the tutorial chain.</summary>
public class DaziGuideMission : MissionData<DaziGuideMission>, ITableRow
{
    public const string TABLE_NAME = "DaziGuideMission";

    public static string tableName => TABLE_NAME;

    public string Desc = "";
    public int QuestCount;
    public int Reward_PriceType_1;
    public long Reward_PriceCount_1;
    public int Reward_PriceType_2;
    public long Reward_PriceCount_2;
    public int Reward_UnitID_1;
    public int Reward_UnitCount_1;
    public int Reward_UnitID_2;
    public int Reward_UnitCount_2;
    public int Reward_UnitSummonCount;

    public string questDesc => Desc;

    public int questCount => QuestCount;

    /// <summary>
    /// Builds a new array on each read, with both entries present whatever their columns hold, so a
    /// reader has to handle an entry with a zero count itself.
    /// </summary>
    public CurrencyAmount[] moneyRewards =>
    [
        new CurrencyAmount((CURRENCY)Reward_PriceType_1, Reward_PriceCount_1),
        new CurrencyAmount((CURRENCY)Reward_PriceType_2, Reward_PriceCount_2),
    ];

    /// <summary>
    /// Follows the same pattern: two entries in column order, index 0 from the _1 columns.
    /// </summary>
    public UnitAmount[] unitRewards =>
    [
        new UnitAmount(Reward_UnitID_1, Reward_UnitCount_1),
        new UnitAmount(Reward_UnitID_2, Reward_UnitCount_2),
    ];

    public int rewardSummonPoint => Reward_UnitSummonCount;
}
