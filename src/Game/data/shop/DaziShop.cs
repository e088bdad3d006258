/*
 * Holds the shop's products as table rows and finds them by tab or by store product id. The public
 * fields take the raw columns; the properties give integers their enum types and pair a currency
 * or unit with its amount. PostProcess builds both indexes from s_listTable, so it has to run
 * after the rows are loaded and before GetTabProducts or GetStoreProducts can find anything. The
 * indexes share the table's row objects.
 */
namespace Morvane;

/// <summary>Row of "DaziShop": one product, priced in a game currency or in real money, with its rewards and limits.</summary>
[ProcessWide("loaded definitions, read-only after load: each load replaces them whole, and a run that needs other content loads it again")]
public class DaziShop : TableData<int, DaziShop>, ITableRow
{
    public const string TABLE_NAME = "DaziShop";

    public static string tableName => TABLE_NAME;

    public int Key;
    public int PrevKey;
    public string Name = "";
    public string SubDesc = "";
    public string MainDesc = "";
    public string Icon = "";
    public int MainTab;
    public string SubCategory = "";
    public int BuyType;
    public int MaxBuy_Count;
    public int Buy_PriceType = (int)CURRENCY.NONE;
    public long Buy_PriceCount;
    public int Reward_UnitID_1;
    public int Reward_UnitCount_1;
    public int Reward_UnitID_2;
    public int Reward_UnitCount_2;
    public int Reward_PriceType = (int)CURRENCY.NONE;
    public long Reward_PriceCount;
    public int Reward_PriceType_2 = (int)CURRENCY.NONE;
    public long Reward_PriceCount_2;
    public int Day;
    public int RepeatReward_PriceType = (int)CURRENCY.NONE;
    public long RepeatReward_PriceCount;
    public string Android_ProductId = "";
    public string Apple_ProductId = "";
    public int BuyPeriod;
    public int OpenCondition_Value;

    private static readonly Dictionary<int, List<DaziShop>> s_dicTabs = [];
    private static readonly Dictionary<string, DaziShop> s_dicStoreProducts = new(StringComparer.Ordinal);

    public override int Id { get => Key; set => Key = value; }

    public int prevID => PrevKey;

    public string productName => Name;

    public string descriptionShort => SubDesc;

    public string description => MainDesc;

    public string icon => Icon;

    public int tabNo => MainTab;

    public string groubName => SubCategory;

    public BUY_TYPE buyType => (BUY_TYPE)BuyType;

    public int buyLimit => MaxBuy_Count;

    public int repeatDays => Day;

    public string storeProductID => Android_ProductId;

    public int buyPeriod => BuyPeriod;

    public int openConditionUnitID => OpenCondition_Value;

    /// <summary>
    /// The cast is not checked: a number outside CURRENCY passes through as it is.
    /// </summary>
    public CurrencyAmount price => new((CURRENCY)Buy_PriceType, Buy_PriceCount);

    public bool isCashProduct => Buy_PriceType == (int)CURRENCY.CASH;

    /// <summary>
    /// Both slots are returned even when a row fills one; an unfilled slot has currency NONE and
    /// amount 0, and callers have to skip it.
    /// </summary>
    public CurrencyAmount[] moneyRewards =>
    [
        new((CURRENCY)Reward_PriceType, Reward_PriceCount),
        new((CURRENCY)Reward_PriceType_2, Reward_PriceCount_2),
    ];

    public UnitAmount[] rewardUnits => [GetRewardUnit(0), GetRewardUnit(1)];

    /// <summary>
    /// The index counts from 0 while the columns count from 1: index 1 reads the columns ending in
    /// _2. Other indexes give the empty amount, not an exception.
    /// </summary>
    public UnitAmount GetRewardUnit(int argIndex) => argIndex switch
    {
        0 => new UnitAmount(Reward_UnitID_1, Reward_UnitCount_1),
        1 => new UnitAmount(Reward_UnitID_2, Reward_UnitCount_2),
        _ => UnitAmount.empty,
    };

    public CurrencyAmount repeatRewardMoney => new((CURRENCY)RepeatReward_PriceType, RepeatReward_PriceCount);

    /// <summary>Builds the tab index (table order) and the store index (a later row of the same store id replaces an earlier one).</summary>
    public static void PostProcess()
    {
        // Without clearing, rows of an earlier load would stay in the tabs beside the new ones.
        s_dicTabs.Clear();
        s_dicStoreProducts.Clear();
        foreach (var row in s_listTable)
        {
            if (!s_dicTabs.TryGetValue(row.MainTab, out var list)) s_dicTabs[row.MainTab] = list = [];
            list.Add(row);
            // A dictionary refuses a null key, so a null id is stored as an empty string.
            s_dicStoreProducts[row.Android_ProductId ?? ""] = row;
        }
    }

    /// <summary>
    /// Hands out the index's own list, not a copy, so a caller that changes it changes the tab for
    /// later callers. Null for a tab without products.
    /// </summary>
    public static List<DaziShop>? GetTabProducts(int argTab) => s_dicTabs.TryGetValue(argTab, out var l) ? l : null;

    /// <summary>
    /// The null test comes first because TryGetValue throws on a null key.
    /// </summary>
    public static DaziShop? GetStoreProducts(string? argStoreProductID) =>
        argStoreProductID is not null && s_dicStoreProducts.TryGetValue(argStoreProductID, out var row) ? row : null;
}
