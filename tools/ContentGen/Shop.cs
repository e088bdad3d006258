/*
 * Builds the shop table as a lazy sequence of rows, one section per tab. Rows walks the sections
 * in order, and Product fills the columns that all products share; the caller then chains on the
 * rewards, store ids, limits or repeat rewards that its own product needs. Keys come from one
 * running counter that restarts at 1001, 2001, 3001 and 4001, so a row's key depends on its
 * position and inserting a row renumbers those after it in the section. Each row priced in CASH
 * has price count 1 and the same store id for Android and Apple, while rows priced in gems carry
 * no store id.
 */
using static Morvane.Tools.ContentGen.Ids;

namespace Morvane.Tools.ContentGen;

/// <summary>
/// The shop: tab 1 gems and gold, tab 2 bundles, tab 3 the limited offers that a hero's first arrival opens,
/// tab 4 the season tickets. Real-money rows carry the store ids priced in content/Settings/TestStore.json.
/// </summary>
internal static class Shop
{
    /// <summary>
    /// Goes into the same price-type column as currency ids such as GEM, so it has to stay distinct
    /// from them.
    /// </summary>
    public const int CASH = 100;
    /// <summary>
    /// The tab number also sets the key range by convention: the keys of tab n start at n × 1000 +
    /// 1.
    /// </summary>
    public const int TAB_GEM = 1, TAB_BUNDLE = 2, TAB_LIMITED = 3, TAB_SEASON = 4;
    /// <summary>
    /// Read together with the purchase limit: unlimited rows pass a limit of 0, the daily and
    /// account rows a limit of 1 or more.
    /// </summary>
    public const int BUY_UNLIMITED = 0, BUY_DAILY = 1, BUY_ACCOUNT = 2;
    private const string GemIcon = "Sprite/Currency/Gem", GoldIcon = "Sprite/Currency/Gold", SoulIcon = "Sprite/Currency/SoulStone",
        CashIcon = "Sprite/Currency/Cash";

    // gem packs: store id, gems; the bonus grows with the pack as the prices in the test store do
    private static readonly (string store, long gems)[] GemPacks =
    [
        ("plindorvax.gem.550", 550), ("plindorvax.gem.1045", 1045), ("plindorvax.gem.2310", 2310),
        ("plindorvax.gem.7370", 7370), ("plindorvax.gem.12650", 12650), ("plindorvax.gem.26400", 26400),
    ];

    /// <summary>
    /// An iterator, so nothing is built until the caller enumerates it, and each enumeration starts
    /// the keys afresh.
    /// </summary>
    public static IEnumerable<Row> Rows()
    {
        // The counter runs on through both lists of this tab: gem packs take 1001 to 1006 and the
        // gold bags 1007 to 1009.
        int key = 1001;
        for (int i = 0; i < GemPacks.Length; i++)
        {
            // Text ids count from 1 while the array counts from 0, so the first pack is key 1001
            // with TXT_SHOP_GEM_1. Reordering the array therefore moves keys and texts to other
            // packs.
            var (store, gems) = GemPacks[i];
            yield return Product(key++, TAB_GEM, "TXT_SHOP_SUB_GEM", $"TXT_SHOP_GEM_{i + 1}", GemIcon, BUY_UNLIMITED, 0, CASH, 1)
                .Add(nameof(DaziShop.Reward_PriceType), GEM).Add(nameof(DaziShop.Reward_PriceCount), gems)
                .Add(nameof(DaziShop.Android_ProductId), store).Add(nameof(DaziShop.Apple_ProductId), store);
        }
        // gold for gems: about an hour of mid-game stage gold per 100 gems, cheaper by the bag
        (long gems, long gold)[] gold = [(100, 50_000), (450, 250_000), (1600, 1_000_000)];
        // The rate improves from 500 gold per gem (50,000 for 100) to about 556 (250,000 for 450)
        // and 625 (1,000,000 for 1600). A new bag should keep that order.
        for (int i = 0; i < gold.Length; i++)
        {
            yield return Product(key++, TAB_GEM, "TXT_SHOP_SUB_GOLD", $"TXT_SHOP_GOLD_{i + 1}", GoldIcon, BUY_UNLIMITED, 0, GEM, gold[i].gems)
                .Add(nameof(DaziShop.Reward_PriceType), GOLD).Add(nameof(DaziShop.Reward_PriceCount), gold[i].gold);
        }

        // This section yields 2001 for the newbie package, 2002 and 2003 for the special packages
        // and 2004 to 2006 for the daily bundles.
        key = 2001;
        // the newbie package once per account, then the two special packages in order
        yield return Product(key++, TAB_BUNDLE, "TXT_SHOP_SUB_PACKAGE", "TXT_SHOP_PACKAGE_NEWBIE", CharacterIcon(0), BUY_ACCOUNT, 1, CASH, 1)
            .Add(nameof(DaziShop.Reward_UnitID_1), HeroId(0)).Add(nameof(DaziShop.Reward_UnitCount_1), 1)
            .Add(nameof(DaziShop.Reward_PriceType), GEM).Add(nameof(DaziShop.Reward_PriceCount), 300L)
            .Add(nameof(DaziShop.Reward_PriceType_2), GOLD).Add(nameof(DaziShop.Reward_PriceCount_2), 100_000L)
            .Add(nameof(DaziShop.Android_ProductId), "plindorvax.package.newbie").Add(nameof(DaziShop.Apple_ProductId), "plindorvax.package.newbie");
        // This row must stay second in the section, because the next package refers to its key,
        // 2002, as a literal.
        yield return Product(key++, TAB_BUNDLE, "TXT_SHOP_SUB_PACKAGE", "TXT_SHOP_PACKAGE_SPECIAL_1", CharacterIcon(4), BUY_ACCOUNT, 1, CASH, 1)
            .Add(nameof(DaziShop.Reward_UnitID_1), HeroId(4)).Add(nameof(DaziShop.Reward_UnitCount_1), 1)
            .Add(nameof(DaziShop.Reward_PriceType), GEM).Add(nameof(DaziShop.Reward_PriceCount), 1200L)
            .Add(nameof(DaziShop.Reward_PriceType_2), SOUL_STONE).Add(nameof(DaziShop.Reward_PriceCount_2), 300L)
            .Add(nameof(DaziShop.Android_ProductId), "plindorvax.package.special_1").Add(nameof(DaziShop.Apple_ProductId), "plindorvax.package.special_1");
        // PrevKey ties this package to the first special one. The 2002 is not derived from the
        // counter, so adding or removing a row above means changing it by hand.
        yield return Product(key++, TAB_BUNDLE, "TXT_SHOP_SUB_PACKAGE", "TXT_SHOP_PACKAGE_SPECIAL_2", CharacterIcon(8), BUY_ACCOUNT, 1, CASH, 1)
            .Add(nameof(DaziShop.PrevKey), 2002)
            .Add(nameof(DaziShop.Reward_UnitID_1), HeroId(8)).Add(nameof(DaziShop.Reward_UnitCount_1), 1)
            .Add(nameof(DaziShop.Reward_PriceType), GEM).Add(nameof(DaziShop.Reward_PriceCount), 2500L)
            .Add(nameof(DaziShop.Reward_PriceType_2), PIECE).Add(nameof(DaziShop.Reward_PriceCount_2), 10L)
            .Add(nameof(DaziShop.Android_ProductId), "plindorvax.package.special_2").Add(nameof(DaziShop.Apple_ProductId), "plindorvax.package.special_2");
        // daily bundles: two for money, one for gems
        yield return Product(key++, TAB_BUNDLE, "TXT_SHOP_SUB_DAILY", "TXT_SHOP_DAILY_1", SoulIcon, BUY_DAILY, 1, CASH, 1)
            .Add(nameof(DaziShop.Reward_PriceType), SOUL_STONE).Add(nameof(DaziShop.Reward_PriceCount), 150L)
            .Add(nameof(DaziShop.Reward_PriceType_2), GEM).Add(nameof(DaziShop.Reward_PriceCount_2), 100L)
            .Add(nameof(DaziShop.Android_ProductId), "plindorvax.package.daily_sales_1").Add(nameof(DaziShop.Apple_ProductId), "plindorvax.package.daily_sales_1");
        yield return Product(key++, TAB_BUNDLE, "TXT_SHOP_SUB_DAILY", "TXT_SHOP_DAILY_2", CashIcon, BUY_DAILY, 1, CASH, 1)
            .Add(nameof(DaziShop.Reward_PriceType), PIECE).Add(nameof(DaziShop.Reward_PriceCount), 3L)
            .Add(nameof(DaziShop.Reward_PriceType_2), PIECE_SHINY).Add(nameof(DaziShop.Reward_PriceCount_2), 1L)
            .Add(nameof(DaziShop.Android_ProductId), "plindorvax.package.daily_sales_2").Add(nameof(DaziShop.Apple_ProductId), "plindorvax.package.daily_sales_2");
        // The gem-priced daily bundle: it can be bought three times instead of once, and it has no
        // store id because no real money is involved.
        yield return Product(key++, TAB_BUNDLE, "TXT_SHOP_SUB_DAILY", "TXT_SHOP_DAILY_SOUL", SoulIcon, BUY_DAILY, 3, GEM, 200)
            .Add(nameof(DaziShop.Reward_PriceType), SOUL_STONE).Add(nameof(DaziShop.Reward_PriceCount), 100L)
            .Add(nameof(DaziShop.Reward_PriceType_2), GOLD).Add(nameof(DaziShop.Reward_PriceCount_2), 20_000L);

        // Keys 3001 to 3004 go to the first four heroes in index order.
        key = 3001;
        // a hero's first arrival opens its offer for two days: two more copies and soul stones to evolve them
        for (int h = 0; h < 4; h++)
        {
            // The same hero id is written twice, as the unit rewarded and as the value of the
            // opening condition, so both must change together. The period of 48 is in hours,
            // matching the two days above.
            yield return Product(key++, TAB_LIMITED, "TXT_SHOP_SUB_LIMITED", $"TXT_SHOP_LIMITED_{h + 1}", CharacterIcon(h), BUY_ACCOUNT, 1, GEM, 500)
                .Add(nameof(DaziShop.Reward_UnitID_1), HeroId(h)).Add(nameof(DaziShop.Reward_UnitCount_1), 2)
                .Add(nameof(DaziShop.Reward_PriceType), SOUL_STONE).Add(nameof(DaziShop.Reward_PriceCount), 200L)
                .Add(nameof(DaziShop.BuyPeriod), 48).Add(nameof(DaziShop.OpenCondition_Value), HeroId(h));
        }

        // The monthly ticket gives 300 gems at once and 100 a day, so 30 days come to 3300 gems in
        // all.
        key = 4001;
        // season tickets: a month for money, a week for gems; 100 gems a day while it lasts
        yield return Product(key++, TAB_SEASON, "TXT_SHOP_SUB_SEASON", "TXT_SHOP_SEASON_30", CashIcon, BUY_UNLIMITED, 0, CASH, 1)
            .Add(nameof(DaziShop.Reward_PriceType), GEM).Add(nameof(DaziShop.Reward_PriceCount), 300L)
            .Add(nameof(DaziShop.Day), 30).Add(nameof(DaziShop.RepeatReward_PriceType), GEM).Add(nameof(DaziShop.RepeatReward_PriceCount), 100L)
            .Add(nameof(DaziShop.Android_ProductId), "plindorvax.subscription.monthly").Add(nameof(DaziShop.Apple_ProductId), "plindorvax.subscription.monthly");
        // The weekly ticket has no immediate reward: it costs 500 gems and pays 7 × 100 = 700. As
        // the last row it leaves the counter alone, so a row added after it needs the increment
        // put back here.
        yield return Product(key, TAB_SEASON, "TXT_SHOP_SUB_SEASON", "TXT_SHOP_SEASON_7", GemIcon, BUY_UNLIMITED, 0, GEM, 500)
            .Add(nameof(DaziShop.Day), 7).Add(nameof(DaziShop.RepeatReward_PriceType), GEM).Add(nameof(DaziShop.RepeatReward_PriceCount), 100L);
    }

    /// <summary>
    /// Takes the zero-based hero index, not the hero id; HeroId turns it into the id that names the
    /// icon.
    /// </summary>
    private static string CharacterIcon(int h) => "CharacterIcon/" + HeroId(h);

    // name, short and long text ids share the product's text id: NAME, NAME_SUB, NAME_DESC
    private static Row Product(int key, int tab, string group, string name, string icon, int buyType, int maxBuy, int priceType, long price) =>
        new Row().Add(nameof(DaziShop.Key), key).Add(nameof(DaziShop.Name), name).Add(nameof(DaziShop.SubDesc), name + "_SUB")
            .Add(nameof(DaziShop.MainDesc), name + "_DESC").Add(nameof(DaziShop.Icon), icon).Add(nameof(DaziShop.MainTab), tab)
            .Add(nameof(DaziShop.SubCategory), group).Add(nameof(DaziShop.BuyType), buyType).Add(nameof(DaziShop.MaxBuy_Count), maxBuy)
            .Add(nameof(DaziShop.Buy_PriceType), priceType).Add(nameof(DaziShop.Buy_PriceCount), price);
}
