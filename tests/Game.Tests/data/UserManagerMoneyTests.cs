/*
 * Checks how UserManager adds, spends and compares currencies, including those whose balances live
 * in DungeonManager, RuneManager or a coin stage. AddMoney and ApplyPrice pass an amount to the
 * holder of the currency and may report it through onMoneyChanged, which the constructor records
 * in _reports. HasEnoughPrice only compares, and can announce a shortage through an event for that
 * currency. The managers are static; PlayerFixture prepares their state before each test, with
 * 100000 gold, and Dispose ends it.
 */
using Zentho;

namespace Morvane.Game.Tests.Data;

public sealed class UserManagerMoneyTests : IDisposable
{
    private readonly PlayerFixture _f = new();
    private readonly List<(CURRENCY, long, string)> _reports = [];

    /// <summary>
    /// The fixture field is initialised before this body runs, so changes made during setup are not
    /// recorded.
    /// </summary>
    public UserManagerMoneyTests() => UserManager.onMoneyChanged.Add((c, a, r) => _reports.Add((c, a, r)));

    public void Dispose() => _f.Dispose();

    [Fact]
    public void AddMoney_routes_to_the_holder_and_reports_with_its_reason()
    {
        UserManager.AddMoney(CURRENCY.GOLD, 500, "quest");
        UserManager.AddMoney(CURRENCY.COIN_WATER, 12, "quest");
        UserManager.AddMoney(CURRENCY.SCROLL_ATTACK, 3, "rune");
        // CASH has no balance here, yet the payment is still reported.
        UserManager.AddMoney(CURRENCY.CASH, 100, "store");
        UserManager.AddMoney(CURRENCY.GEM, 9, "");
        // An empty or zero amount changes no balance and gives no report.
        UserManager.AddMoney(CurrencyAmount.empty, "nothing");
        UserManager.AddMoney(new CurrencyAmount(CURRENCY.GEM, 0), "nothing");

        Assert.Equal(100500, UserManager.userGold.Value);
        Assert.Equal(12, UserManager.stageWater.coin.Value);
        Assert.Equal(3, RuneManager.scrollAttack.Value);
        Assert.Equal(9, UserManager.userGem.Value);
        Assert.Equal([(CURRENCY.GOLD, 500L, "quest"), (CURRENCY.COIN_WATER, 12L, "quest"), (CURRENCY.SCROLL_ATTACK, 3L, "rune"), (CURRENCY.CASH, 100L, "store")], _reports);
    }

    [Fact]
    public void ApplyPrice_pays_the_negated_price_and_a_zero_price_still_reports()
    {
        UserManager.AddUserGem(40);
        // 40 − 15 leaves 25, and the report carries −15, the change to the balance and not the
        // price.
        UserManager.ApplyPrice(new CurrencyAmount(CURRENCY.GEM, 15), "shop");
        // A zero price is reported as 0, while AddMoney with a zero amount stays silent.
        UserManager.ApplyPrice(new CurrencyAmount(CURRENCY.GEM, 0), "shop");

        Assert.Equal(25, UserManager.userGem.Value);
        Assert.Equal([(CURRENCY.GEM, -15L, "shop"), (CURRENCY.GEM, 0L, "shop")], _reports);
    }

    /// <summary>
    /// The pairs sit at the edge: a balance equal to the price is enough, one less is a shortage.
    /// </summary>
    [Theory]
    [InlineData(CURRENCY.GEM, 9, 10, true)]
    [InlineData(CURRENCY.GEM, 10, 10, false)]
    [InlineData(CURRENCY.GOLD, 99999, 100000, true)]
    [InlineData(CURRENCY.GOLD, 100000, 100000, false)]
    [InlineData(CURRENCY.SOUL_STONE, 0, 1, true)]
    [InlineData(CURRENCY.PIECE_SHINY, 0, 1, true)]
    [InlineData(CURRENCY.R_POINT, 4, 5, true)]
    public void HasEnoughPrice_announces_a_shortage_only_when_asked(CURRENCY currency, long balance, long price, bool shortage)
    {
        // Adds the difference between the wanted and the current balance, so the case does not
        // depend on what the fixture starts with; for gold that is 99999 − 100000 = −1.
        UserManager.AddMoney(currency, balance - UserManager.GetMoney(currency), null);
        var heard = new List<long>();
        // One handler listens on all five events, so a shortage must be heard exactly once across
        // them. The value heard is the full price, not the missing part.
        EventEx.On<long> h = p => heard.Add(p);
        UserManager.onNotEnoughGem.Add(h);
        UserManager.onNotEnoughGold.Add(h);
        UserManager.onNotEnoughSoul.Add(h);
        UserManager.onNotEnoughPieceShiny.Add(h);
        UserManager.onNotEnoughRPoint.Add(h);

        Assert.Equal(!shortage, UserManager.HasEnoughPrice(currency, price, false));
        Assert.Empty(heard);
        Assert.Equal(!shortage, UserManager.HasEnoughPrice(new CurrencyAmount(currency, price), true));
        Assert.Equal(shortage ? [price] : [], heard);
    }

    [Fact]
    public void Coin_and_key_shortages_have_their_own_events_and_unheld_currencies_always_pass()
    {
        var coins = new List<(long, CharacterElement)>();
        int keys = 0, specialKeys = 0;
        UserManager.onNotEnoughElementCoin.Add((p, e) => coins.Add((p, e)));
        DungeonManager.onNotEnoughDungeonKey.Add(() => keys++);
        DungeonManager.onNotEnoughDungeonSpecialKey.Add(() => specialKeys++);

        Assert.False(UserManager.HasEnoughPrice(CURRENCY.COIN_FIRE, 3, true));
        Assert.False(UserManager.HasEnoughPrice(CURRENCY.DUNGEON_KEY, 1, true));
        Assert.False(UserManager.HasEnoughPrice(CURRENCY.DUNGEON_SPECIAL_KEY, 1, true));
        // A currency without a balance has nothing to compare with, so even the largest price
        // passes and no event is raised.
        Assert.True(UserManager.HasEnoughPrice(CURRENCY.CASH, long.MaxValue, true));
        Assert.True(UserManager.HasEnoughPrice(CURRENCY.NONE, 1, true));

        Assert.Equal([(3L, CharacterElement.Fire)], coins);
        Assert.Equal((1, 1), (keys, specialKeys));
        // These events belong to the static DungeonManager; the handlers are removed so that they
        // do not count in later tests.
        DungeonManager.onNotEnoughDungeonKey.DeleteAll();
        DungeonManager.onNotEnoughDungeonSpecialKey.DeleteAll();
    }

    [Fact]
    public void Balances_saturate_and_key_counts_take_64_bit_amounts_within_their_range()
    {
        // Adding 1 at the top of the range must stay there and not wrap to a negative balance.
        UserManager.AddUserGem(long.MaxValue);
        Assert.Equal(long.MaxValue, UserManager.AddUserGem(1));

        // Key counts hold 32 bits, so they stop at int.MaxValue although AddMoney takes a long.
        UserManager.AddMoney(CURRENCY.DUNGEON_KEY, int.MaxValue, null);
        UserManager.AddMoney(CURRENCY.DUNGEON_KEY, 1, null);
        Assert.Equal(int.MaxValue, DungeonManager.dungeonKey.Value);

        // a 64-bit amount is not cut to 32 bits (4294967301 would read as 5)
        UserManager.AddMoney(CURRENCY.DUNGEON_SPECIAL_KEY, 4294967301L, null);
        Assert.Equal(int.MaxValue, DungeonManager.dungeonSpecialKey.Value);

        DungeonManager.dungeonKey.Value = 5;
        UserManager.AddMoney(CURRENCY.DUNGEON_KEY, -1, null);
        Assert.Equal(4, DungeonManager.dungeonKey.Value);
        Assert.Equal(4, UserManager.GetMoney(CURRENCY.DUNGEON_KEY));

        RuneManager.scrollHp.Value = 2;
        // A scroll count of 2 with −10 added ends at 0. A gem balance behaves differently: an
        // addition that would take it below zero is refused as a whole.
        UserManager.AddMoney(CURRENCY.SCROLL_HP, -10, null);
        Assert.Equal(0, RuneManager.scrollHp.Value);
    }

    [Fact]
    public void A_gold_amount_that_is_not_a_number_leaves_the_balance_and_the_save_alone()
    {
        using var log = new LogCapture();
        // The clear result carries NaN as its gold, so the value also arrives by way of a stage
        // reward.
        UserManager.ClearStage(new ResultClear(1, double.NaN, 0));
        UserManager.AddUserGold(double.NaN);
        // NaN plus any number is NaN, so reaching 100010 proves that neither earlier call touched
        // the balance. The saved value is read by its key for the same proof.
        UserManager.AddMoney(CURRENCY.GOLD, 10, null);

        Assert.Equal(100010, UserManager.userGold.Value);
        Assert.Equal(100010, EncryptPrefs.GetDouble("CLOUD_USER_GOLD"));
        Assert.True(log.Contains("UserManager.AddUserGold(NaN) is failed!", LogLevel.Error));
    }

    [Fact]
    public void TryUse_refuses_what_the_balance_does_not_cover()
    {
        UserManager.AddUserSoul(4);
        // A refused use leaves the balance as it was; an amount equal to the balance is accepted
        // and leaves 0.
        Assert.False(UserManager.TryUseSoul(5));
        Assert.Equal(4, UserManager.userSoul.Value);
        UserManager.AddUserSoul(1);
        Assert.True(UserManager.TryUseSoul(5));
        Assert.Equal(0, UserManager.userSoul.Value);

        // a negative "use" would be a gain
        UserManager.AddUserPiece(1);
        // Negating long.MinValue overflows back to itself, so this amount has to be refused by its
        // own sign and not by a check on its negated value.
        Assert.False(UserManager.TryUsePiece(long.MinValue));
        Assert.False(UserManager.TryUsePiece(-5));
        Assert.False(UserManager.TryUseRPoint(-1));
        UserManager.stageFire.AddCoin(3);
        Assert.False(UserManager.stageFire.TryUseCoin(-5));
        Assert.Equal(1, UserManager.userPiece.Value);
        Assert.Equal(0, UserManager.userRPoint.Value);
        Assert.Equal(3, UserManager.stageFire.coin.Value);
        Assert.Equal(0, UserManager.AddUserRPoint(0));
    }

    [Fact]
    public void An_addition_never_takes_a_balance_below_zero_and_outside_amounts_must_be_positive()
    {
        using var log = new LogCapture();
        UserManager.AddUserGem(5);

        // Refused as a whole and logged: the 5 gems stay, which is why the later 10 make 15 and
        // not 10.
        UserManager.AddMoney(CURRENCY.GEM, -10, "mail");
        // The outside path is stricter than AddMoney. It refuses negative amounts, CASH, which
        // AddMoney reports, and a currency that is just the number 77 cast to the enum. Only the
        // gem payment is accepted, so it is the only report.
        Assert.False(UserManager.AddMoneyFromOutside(CURRENCY.GOLD, -1, "coupon"));
        Assert.False(UserManager.AddMoneyFromOutside(CURRENCY.CASH, 100, "coupon"));
        Assert.False(UserManager.AddMoneyFromOutside(new CurrencyAmount((CURRENCY)77, 100), "mail"));
        Assert.True(UserManager.AddMoneyFromOutside(CURRENCY.GEM, 10, "mail"));

        Assert.Equal(15, UserManager.userGem.Value);
        Assert.Equal(100000, UserManager.userGold.Value);
        Assert.Equal([(CURRENCY.GEM, 10L, "mail")], _reports);
        Assert.True(log.Contains("UserManager.AddMoney(GEM, -10, mail) is failed!", LogLevel.Error));
        Assert.True(log.Contains("UserManager.AddMoneyFromOutside(GOLD, -1, coupon) is failed!", LogLevel.Error));
    }

    [Fact]
    public void Money_observers_are_held_by_the_currency_holder()
    {
        var seen = new List<long>();
        EventEx.On<ObEncLong> h = o => seen.Add(o.Value);
        // Passing true calls the observer at once with the current value, which gives the 0 in the
        // expected list.
        UserManager.AddMoneyObserver(CURRENCY.COIN_FIRE, h, true);
        // Gold never calls this observer: its balance is not an ObEncLong, so 100000 does not
        // appear in the list.
        UserManager.AddMoneyObserver(CURRENCY.GOLD, h, true);
        UserManager.AddMoney(CURRENCY.COIN_FIRE, 4, null);
        UserManager.DelMoneyObserver(CURRENCY.COIN_FIRE, h);
        // After removal the balance still rises to 8, but the observer no longer hears it.
        UserManager.AddMoney(CURRENCY.COIN_FIRE, 4, null);

        Assert.Equal([0L, 4L], seen);
    }
}
