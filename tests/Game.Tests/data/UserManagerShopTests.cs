/*
 * Exercises buying from the shop through UserManager: price, rewards, purchase records, limits and
 * the events that report success or refusal. Each test starts a fresh PlayerFixture, buys by
 * product id and then compares balances, the ShopRecord and the collected events. Refusals take
 * separate routes: a lack of gems goes to onNotEnoughGem, while a used-up limit, a real-money
 * product or an unknown id goes to onBuyFailed, which the constructor collects in _failed. Tests
 * of limits and purchase windows move the fixture's clock between attempts.
 */
namespace Morvane.Game.Tests.Data;

public sealed class UserManagerShopTests : IDisposable
{
    private readonly PlayerFixture _f = new();
    /// <summary>
    /// Entries are nullable because an id without a row is reported as null.
    /// </summary>
    private readonly List<DaziShop?> _failed = [];

    public UserManagerShopTests() => UserManager.onBuyFailed.Add(_failed.Add);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The null-forgiving operator only silences the compiler; an id without a row would still come
    /// back as null.
    /// </summary>
    private static DaziShop Row(int id) => DaziShop.GetData(id)!;

    [Fact]
    public void A_gem_product_pays_once_grants_its_rewards_and_records_the_purchase()
    {
        var money = new List<(CURRENCY, long, string)>();
        var units = new List<IUnitInstance>();
        var bought = new List<DaziShop>();
        UserManager.onMoneyChanged.Add((c, a, r) => money.Add((c, a, r)));
        UserManager.onBuyUnit.Add(units.Add);
        UserManager.onBuySuccess.Add(bought.Add);
        // Covers one purchase at 50 and leaves 10, so the second attempt must fail. The credit
        // comes after the subscription, yet it adds no entry to the money list checked below.
        UserManager.AddUserGem(60);

        Assert.True(UserManager.ReqBuyProduct(PlayerFixture.SHOP_GEM_PACK));

        Assert.Equal(10, UserManager.userGem.Value);
        // The comparison is ordered: the price comes first as a negative amount, then the granted
        // currencies, all with the same reason text.
        Assert.Equal([(CURRENCY.GEM, -50L, "상점상품구매"), (CURRENCY.GOLD, 1000L, "상점상품구매"), (CURRENCY.R_POINT, 5L, "상점상품구매")], money);
        Assert.Equal(2, units.Count);
        // The unit the player starts with plus the two from the product.
        Assert.Equal(3, UserManager.units[PlayerFixture.NORMAL + 1].amount);
        Assert.Equal([Row(PlayerFixture.SHOP_GEM_PACK)], bought);
        Assert.Equal(1, UserManager.GetShopRecord(PlayerFixture.SHOP_GEM_PACK)!.buyCount);

        var gems = new List<long>();
        UserManager.onNotEnoughGem.Add(gems.Add);
        Assert.False(UserManager.ReqBuyProduct(PlayerFixture.SHOP_GEM_PACK));
        // The event carries the full price of 50, not the 40 gems that are missing.
        Assert.Equal([50L], gems);
        Assert.Empty(_failed);
        Assert.Equal(10, UserManager.userGem.Value);
    }

    [Fact]
    public void A_daily_product_waits_for_the_next_local_day()
    {
        Assert.True(UserManager.ReqBuyProduct(PlayerFixture.SHOP_DAILY));
        Assert.False(UserManager.ReqBuyProduct(PlayerFixture.SHOP_DAILY));
        Assert.Equal([Row(PlayerFixture.SHOP_DAILY)], _failed);

        // 09:00 → 23:59 the same day, then past midnight
        _f.Advance(14 * 3600 + 59 * 60);
        Assert.False(UserManager.IsPurchasable(Row(PlayerFixture.SHOP_DAILY), 1));
        _f.Advance(120);
        Assert.True(UserManager.ReqBuyProduct(PlayerFixture.SHOP_DAILY));
        // The count is 1 and not 2, because a purchase on a new day starts the daily count again.
        Assert.Equal(1, UserManager.GetShopRecord(PlayerFixture.SHOP_DAILY)!.buyCount);
    }

    [Fact]
    public void An_account_product_stops_at_its_limit_and_opens_the_next_one()
    {
        Assert.False(UserManager.IsPurchasable(Row(PlayerFixture.SHOP_AFTER_ACCOUNT), 1));
        // Shows that the previous product is the only thing blocking this row, since the check
        // that leaves it out already passes.
        Assert.True(UserManager.IsPurchasableExcludePrevID(Row(PlayerFixture.SHOP_AFTER_ACCOUNT), 1));
        for (int i = 0; i < 3; i++) Assert.True(UserManager.ReqBuyProduct(PlayerFixture.SHOP_ACCOUNT));

        Assert.False(UserManager.ReqBuyProduct(PlayerFixture.SHOP_ACCOUNT));
        // Three days would renew a daily product, but an account limit does not come back with
        // time.
        _f.Advance(3 * 86400);
        Assert.False(UserManager.ReqBuyProduct(PlayerFixture.SHOP_ACCOUNT));
        // Three purchases at 10 gold each; the two refused attempts cost nothing.
        Assert.Equal(100000 - 30, UserManager.userGold.Value);

        // a normal product is always purchasable once its previous product was bought
        for (int i = 0; i < 5; i++) Assert.True(UserManager.ReqBuyProduct(PlayerFixture.SHOP_AFTER_ACCOUNT));
    }

    [Fact]
    public void A_hero_arrival_opens_the_purchase_window_of_its_product_for_its_hours()
    {
        var counts = new List<int>();
        ShopRecord.onLimitPeriodItem.Add(counts.Add);
        Assert.Null(UserManager.GetShopRecord(PlayerFixture.SHOP_HERO_WINDOW));

        UserManager.AddHero(PlayerFixture.HERO_FIRE, Vector2.Zero);

        var record = UserManager.GetShopRecord(PlayerFixture.SHOP_HERO_WINDOW)!;
        // The hero's arrival creates the record before anything is bought, so an existing record
        // does not prove a purchase.
        Assert.Equal(0, record.buyCount);
        Assert.Equal(1, ShopRecord.limitPeriodItemCount);
        Assert.Equal([1], counts);
        Assert.True(UserManager.IsPurchasable(Row(PlayerFixture.SHOP_HERO_WINDOW), 1));

        _f.Advance(23 * 3600);
        Assert.Equal(1, ShopRecord.limitPeriodItemCount);
        // 23 hours plus 3601 seconds is one second more than 24 hours, which closes the window.
        // The record stays and reports itself as expired.
        _f.Advance(3601);
        Assert.Equal(0, ShopRecord.limitPeriodItemCount);
        Assert.True(record.isExpired);
        Assert.False(UserManager.IsPurchasable(Row(PlayerFixture.SHOP_HERO_WINDOW), 1));

        // a second copy of the hero opens nothing again
        UserManager.AddHero(PlayerFixture.HERO_FIRE, Vector2.Zero);
        Assert.Equal(0, ShopRecord.limitPeriodItemCount);
    }

    [Fact]
    public void A_window_still_open_is_listed_again_after_a_restart()
    {
        UserManager.AddHero(PlayerFixture.HERO_FIRE, Vector2.Zero);
        // One hour of the 24 passes before the restart, so the window must be found still open
        // from stored data.
        _f.Host.AdvanceRealTime(3600);
        _f.Restart();

        Assert.Equal(1, ShopRecord.limitPeriodItemCount);
        Assert.Equal(1, UserManager.GetShopRecord(PlayerFixture.SHOP_HERO_WINDOW)!.m_iBuyLimit);
    }

    [Fact]
    public void A_real_money_product_is_granted_only_by_the_store()
    {
        UserManager.AddUserGem(1000);
        var cash = Row(PlayerFixture.SHOP_CASH);

        // Refused although the player holds 1000 gems: neither the balance nor the purchase record
        // changes on this path.
        Assert.False(UserManager.ReqBuyProduct(cash));
        Assert.Equal([cash], _failed);
        Assert.Equal(1000, UserManager.userGem.Value);
        Assert.Null(UserManager.GetShopRecord(PlayerFixture.SHOP_CASH));

        // the store layer's grant step after a confirmed purchase
        var row = DaziShop.GetStoreProducts(PlayerFixture.CASH_PRODUCT_ID);
        Assert.Same(cash, row);
        // Grants 550 gems and records the purchase by itself, so the caller must have confirmed
        // the payment and must call it once per purchase.
        UserManager.RewardProduct(row);
        Assert.Equal(1550, UserManager.userGem.Value);
        Assert.Equal(1, UserManager.GetShopRecord(PlayerFixture.SHOP_CASH)!.buyCount);
        Assert.Null(DaziShop.GetStoreProducts("plindorvax.gem.1045"));
    }

    [Fact]
    public void An_unknown_product_fails_without_a_row()
    {
        Assert.False(UserManager.ReqBuyProduct(999));
        Assert.Equal([null], _failed);
        Assert.Equal(7, DaziShop.GetTabProducts(0)!.Count);
        // A tab without products gives null, not an empty list, so callers have to check for it.
        Assert.Null(DaziShop.GetTabProducts(4));
        Assert.True(Row(PlayerFixture.SHOP_GEM_PACK).GetRewardUnit(5).isEmpty);
    }
}
