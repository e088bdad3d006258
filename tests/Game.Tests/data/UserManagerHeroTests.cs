/*
 * Covers what a player does with heroes and units: gaining copies, evolving, upgrading options,
 * converting spare copies into currency and levelling up. UserManager is static, so the tests call
 * it directly, then read its balances and the events it raises. PlayerFixture sets up that state
 * before each test, with 100000 gold that the sums below start from, and Dispose takes it down.
 * Where saving matters, Restart is called and the value is read again through UserManager, because
 * objects fetched earlier would not prove that it was stored.
 */
namespace Morvane.Game.Tests.Data;

public sealed class UserManagerHeroTests : IDisposable
{
    private const int FIRE = PlayerFixture.HERO_FIRE;
    private const int WATER = PlayerFixture.HERO_WATER;
    private readonly PlayerFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_first_copy_opens_the_hero_and_later_copies_add_to_it()
    {
        var opened = new List<UnitHero>();
        var added = new List<UnitHero>();
        UserManager.onUnitHeroOpened.Add(opened.Add);
        UserManager.onUnitHeroAdded.Add(added.Add);

        // The list has one entry per copy, but all are the same UnitHero. The first copy raises
        // the opened event and the other two raise the added event.
        var list = UserManager.AddHero(FIRE, 3);

        Assert.Equal(3, list.Count);
        Assert.All(list, h => Assert.Same(list[0], h));
        Assert.Equal(3, list[0].amount);
        Assert.Equal([list[0]], opened);
        Assert.Equal(2, added.Count);
        // An id without a hero gives null.
        Assert.Null(UserManager.AddHero(12345, Vector2.Zero));

        _f.Restart();
        Assert.Equal(3, UserManager.GetHero(FIRE)!.amount);
    }

    [Fact]
    public void An_evolve_checks_soul_stones_before_gold_and_pays_only_on_success()
    {
        var souls = new List<long>();
        var golds = new List<long>();
        UserManager.onNotEnoughSoul.Add(souls.Add);
        UserManager.onNotEnoughGold.Add(golds.Add);
        var hero = UserManager.AddHero(FIRE, Vector2.Zero)!;

        // The evolve costs 5 soul stones. With 4, the event carries the full price of 5, not the
        // missing 1.
        UserManager.AddUserSoul(4);
        Assert.False(UserManager.ReqUnitEvolve(FIRE));
        Assert.Equal([5L], souls);
        Assert.Empty(golds);

        // enough to pay, but one copy where the grade needs two
        UserManager.AddUserSoul(1);
        Assert.False(UserManager.ReqUnitEvolve(hero));
        Assert.Equal(5, UserManager.userSoul.Value);

        UserManager.AddHero(FIRE, Vector2.Zero);
        // With the second copy the evolve goes through and takes 2 copies, 5 soul stones and 100
        // gold. The amount falls to 0 while the hero stays owned, so it counts spendable copies,
        // not ownership.
        Assert.True(UserManager.ReqUnitEvolve(hero));
        Assert.Equal(2, hero.evolveGrade);
        Assert.Equal(0, hero.amount);
        Assert.Equal(0, UserManager.userSoul.Value);
        Assert.Equal(100000 - 100, UserManager.userGold.Value);
    }

    [Fact]
    public void An_option_upgrade_pays_the_coins_of_the_hero_element_and_its_indicator_follows_them()
    {
        var coins = new List<(long, CharacterElement)>();
        var changed = new List<UserManager.HeroUpgradeIndicator>();
        UserManager.onNotEnoughElementCoin.Add((p, e) => coins.Add((p, e)));
        UserManager.HeroUpgradeIndicator.onChanged.Add(changed.Add);
        var hero = UserManager.AddHero(FIRE, Vector2.Zero)!;
        var indicator = UserManager.GetHeroUpgradeIndicator(FIRE)!;
        Assert.False(indicator.GetUpgradable(1));

        // The upgrade costs 10 coins of the hero's own element. The 100 void coins do not help a
        // fire hero, and the refusal names the price and the element.
        UserManager.stageFire.AddCoin(9);
        UserManager.stageVoid.AddCoin(100);
        Assert.False(UserManager.ReqUnitUpgradeOption(FIRE, 1));
        Assert.Equal([(10L, CharacterElement.Fire)], coins);

        // Cleared so that only the effect of the tenth coin is recorded: one change, for this
        // hero's indicator.
        changed.Clear();
        UserManager.stageFire.AddCoin(1);
        Assert.True(indicator.GetUpgradable(1));
        Assert.Equal([indicator], changed);
        Assert.True(UserManager.isExistEvolveOrUpgradableHeroes);

        // Paying leaves 0 fire coins, so the indicator must fall back by itself without another
        // call.
        Assert.True(UserManager.ReqUnitUpgradeOption(hero, 1));
        Assert.Equal(1, hero.optionUpgrade1);
        Assert.Equal(0, UserManager.stageFire.coin.Value);
        Assert.Equal(100, UserManager.stageVoid.coin.Value);
        Assert.False(indicator.GetUpgradable(1));
        // slot 2 opens at grade 2 and slot 3 has no data
        Assert.False(UserManager.ReqUnitUpgradeOption(hero, 2));
        Assert.False(UserManager.ReqUnitUpgradeOption(hero, 3));
    }

    [Fact]
    public void A_conversion_charges_gold_per_copy_and_pays_the_rewards_it_has()
    {
        var converted = new List<UnitHero>();
        var rewards = new List<List<CurrencyAmount>>();
        UserManager.onUnitHeroConversion.Add(converted.Add);
        UserManager.onUnitHeroConversionReward.Add(rewards.Add);
        var hero = UserManager.AddHero(FIRE, 3)[0];
        // Maps a hero id to the number of copies to convert.
        var list = new Dictionary<int, int> { [FIRE] = 2 };

        // Two copies at 100 gold each cost 200 and yield 2 soul stones and 1 shiny piece apiece.
        // Pricing changes nothing; only the request below pays.
        Assert.Equal(200, UserManager.GetHeroConversionPrice(list, out int soul, out int piece, out int shiny));
        Assert.Equal((4, 0, 2), (soul, piece, shiny));
        Assert.True(UserManager.ReqHeroConversion(list));

        Assert.Equal(1, hero.amount);
        Assert.Equal(100000 - 200, UserManager.userGold.Value);
        Assert.Equal(4, UserManager.userSoul.Value);
        Assert.Equal(2, UserManager.userPieceShiny.Value);
        Assert.Equal([hero], converted);
        // The piece amount is 0, so it is left out of the reward list.
        Assert.Equal([new CurrencyAmount(CURRENCY.SOUL_STONE, 4), new CurrencyAmount(CURRENCY.PIECE_SHINY, 2)], rewards[0]);
    }

    [Fact]
    public void A_conversion_only_pays_for_copies_owned_beyond_the_one_kept()
    {
        UserManager.AddHero(FIRE, 2);
        UserManager.AddHero(WATER, Vector2.Zero);
        // Converting both fire copies or the only water copy would leave none, and 12345 is not
        // owned, so each entry is skipped as a whole and not cut down to what is possible.
        var list = new Dictionary<int, int> { [FIRE] = 2, [WATER] = 1, [12345] = 4 };

        // no entry qualifies: nothing is priced, paid, lost or gained
        Assert.Equal(0, UserManager.GetHeroConversionPrice(list, out int soul, out _, out int shiny));
        Assert.Equal((0, 0), (soul, shiny));
        // True here does not mean that anything was converted: a list whose entries are all
        // skipped succeeds, while an empty or null list is refused further down.
        Assert.True(UserManager.ReqHeroConversion(list));
        Assert.Equal(2, UserManager.GetHero(FIRE)!.amount);
        Assert.Equal(1, UserManager.GetHero(WATER)!.amount);
        Assert.Equal(0, UserManager.userSoul.Value);

        // a count that would overflow 32 bits is neither a price nor a gain
        UserManager.AddHero(FIRE, 1);
        Assert.Equal(0, UserManager.GetHeroConversionPrice(new Dictionary<int, int> { [FIRE] = int.MaxValue }, out _, out _, out _));
        Assert.False(UserManager.ReqHeroConversion([]));
        Assert.False(UserManager.ReqHeroConversion(null));
    }

    [Fact]
    public void A_conversion_short_of_gold_is_refused_and_a_hero_at_the_last_grade_converts_as_elite()
    {
        var hero = UserManager.AddHero(FIRE, 5)[0];
        // The grade is set directly on the field, which spares the copies and prices of real
        // evolves.
        hero.m_iEvolve = DaziEvolvePrice.MAX_EVOLVE_GRADE;
        var list = new Dictionary<int, int> { [FIRE] = 4 };

        // Four copies still cost 100 gold each, but at the last grade each yields 20 soul stones
        // and 3 pieces, and no shiny piece.
        Assert.Equal(400, UserManager.GetHeroConversionPrice(list, out int soul, out int piece, out int shiny));
        Assert.Equal((80, 12, 0), (soul, piece, shiny));

        // Takes away the whole balance and adds 399, one less than the price, so the refusal is
        // tested right at its edge.
        UserManager.AddUserGold(-UserManager.userGold.Value + 399);
        var golds = new List<long>();
        UserManager.onNotEnoughGold.Add(golds.Add);
        Assert.False(UserManager.ReqHeroConversion(list));
        Assert.Equal([400L], golds);
        Assert.Equal(5, hero.amount);
    }

    [Fact]
    public void A_level_up_needs_the_row_maximum_and_saves_the_owner()
    {
        var unit = UserManager.units[PlayerFixture.NORMAL + 1];

        // Nine levels bring the unit from 1 to 10, the maximum in its row, so a single further
        // level is refused.
        Assert.True(UserManager.ReqUnitLevelUp(unit.characterID, 9));
        Assert.Equal(10, unit.level);
        Assert.False(UserManager.ReqUnitLevelUp(unit.characterID, 1));
        // Zero levels and a missing unit are refused, not treated as a success without effect.
        Assert.False(UserManager.ReqUnitLevelUp(unit, 0));
        Assert.False(UserManager.ReqUnitLevelUp((Unit?)null, 1));

        _f.Restart();
        Assert.Equal(10, UserManager.units[PlayerFixture.NORMAL + 1].level);
    }
}
