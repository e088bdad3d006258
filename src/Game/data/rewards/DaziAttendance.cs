/*
 * Holds one attendance day as flat columns and pairs them, on each read, into a currency amount
 * and a unit amount. The base and the ad gift stay separate, so a caller granting both has to add
 * them together itself.
 */
namespace Morvane;

/// <summary>Row of "DaziAttendance": the gifts of one attendance day, with an extra gift for a rewarded video.</summary>
public class DaziAttendance : TableData<int, DaziAttendance>, ITableRow
{
    public const string TABLE_NAME = "DaziAttendance";

    public static string tableName => TABLE_NAME;

    public int Key;
    public string Name = "";
    public int BaseReward_PriceType;
    public long BaseReward_PriceCount;
    public int BaseReward_UnitID;
    public int BaseReward_UnitCount;
    public int AdReward_PriceType;
    public long AdReward_PriceCount;
    public int AdReward_UnitID;
    public int AdReward_UnitCount;

    public override int Id { get => Key; set => Key = value; }

    /// <summary>
    /// The cast checks no range: a column number without a CURRENCY member still gives an amount.
    /// </summary>
    public CurrencyAmount rewardMoney => new((CURRENCY)BaseReward_PriceType, BaseReward_PriceCount);

    public UnitAmount rewardUnit => new(BaseReward_UnitID, BaseReward_UnitCount);

    public CurrencyAmount adRewardMoney => new((CURRENCY)AdReward_PriceType, AdReward_PriceCount);

    public UnitAmount adRewardUnit => new(AdReward_UnitID, AdReward_UnitCount);
}
