/*
 * Exercises the units a player owns, from creation through level-ups, evolution and option
 * upgrades to the placed copies of a normal unit. UnitFixture supplies the tables, and units read
 * their rows and the static OptionList totals when a stat is asked for, so a bonus added after
 * creation still counts. Heroes also write to those totals when they are created, evolve or
 * upgrade. The two theories at the end fix the boundaries of rank types and rank names.
 */
using Zentho;

namespace Morvane.Game.Tests.Data;

public class OwnedUnitTests
{
    [Fact]
    public void Level_up_reaches_the_maximum_exactly_and_refuses_beyond()
    {
        using var c = UnitFixture.Create();
        var unit = UnitNormal.CreateUnit(UnitFixture.NORMAL_1)!;
        int events = 0;
        EventEx.On<Unit> h = _ => events++;
        Unit.onLevelUp.Add(h);
        // Disposed before the content folder, since using declarations unwind in reverse order.
        // Without it the static event would keep calling this handler in later tests.
        using var undo = new Undo(() => Unit.onLevelUp.Delete(h));
        Assert.False(unit.LevelUp(0));
        Assert.Equal(0, events);
        // Four levels in one call take the unit from 1 to its maximum of 5 and raise one event,
        // not four. Refused calls raise none.
        Assert.True(unit.LevelUp(4));
        Assert.Equal(5, unit.level);
        Assert.False(unit.LevelUp(1));
        Assert.Equal(1, events);
    }

    [Fact]
    public void Normal_unit_stats_follow_the_option_totals_of_its_element()
    {
        using var c = UnitFixture.Create();
        var unit = UnitNormal.CreateUnitRank(1)!;
        Assert.Equal(10f, unit.attackPower);
        OptionList.AddOption(OPTION.HAS_NEUTRAL_ATTACK_MULTI, 0.5f);
        // Must have no effect, because the unit is Neutral; only its own element's multiplier
        // counts.
        OptionList.AddOption(OPTION.HAS_FIRE_ATTACK_MULTI, 9f);
        OptionList.AddOption(OPTION.TEAM_ATTACK_ADD, 2f);
        // Multipliers come before flat additions: 10 × 1.5 + 2 = 17.
        Assert.Equal(10f * 1.5f + 2f, unit.attackPower);
        OptionList.AddOption(OPTION.HAS_ALL_CRIT_RATE_ADD, 0.05f);
        Assert.Equal(0.15f, unit.criticalRate, 5);
        Assert.Equal(CharacterElement.Neutral, unit.element);
    }

    [Fact]
    public void Missing_rows_read_as_nothing_and_creation_needs_a_legacy_row()
    {
        using var c = UnitFixture.Create();
        using var log = new LogCapture();
        // The constructor does not check the ID, so a saved unit whose row is gone can still
        // exist. Its stats then read as zero or empty and it cannot level up.
        var orphan = new UnitNormal(424242);
        Assert.Equal((0f, 0f, "", 0, CharacterElement.None), (orphan.attackPower, orphan.criticalRate, orphan.name, orphan.rank, orphan.element));
        Assert.False(orphan.LevelUp(1));
        Assert.Null(UnitNormal.CreateUnit(10001013));
        Assert.True(log.Contains("UnitNormal.CreateUnit() is failed! - Character(10001013) is not exist", LogLevel.Error));
        Assert.Null(UnitHero.CreateUnit(UnitFixture.HERO_NO_LEGACY));
        Assert.True(log.Contains($"UnitHero.CreateUnit() is failed! - Character({UnitFixture.HERO_NO_LEGACY}) is not exist", LogLevel.Error));
        Assert.Null(UnitNormal.CreateUnit(999));
    }

    [Fact]
    public void A_new_hero_adds_its_grade_one_bonus_and_evolving_adds_the_difference()
    {
        using var c = UnitFixture.Create();
        var hero = UnitHero.CreateUnit(UnitFixture.HERO)!;
        Assert.Equal(0.1f, OptionList.GetOption(OPTION.STAT_ATTACK_MULTI), 5);
        Assert.Equal(10f * 1.1f, hero.attackPower, 4);

        var notEnough = 0;
        EventEx.On<UnitHero> h = _ => notEnough++;
        UnitHero.onNotEnoughUnit.Add(h);
        using var undo = new Undo(() => UnitHero.onNotEnoughUnit.Delete(h));
        // Evolving without enough copies returns false and raises onNotEnoughUnit, which lets a
        // listener react to this case alone.
        Assert.False(hero.Evolve());
        Assert.Equal(1, notEnough);
        hero.AddAmount(2);
        Assert.True(hero.Evolve());
        Assert.Equal((2, 1), (hero.evolveGrade, hero.amount));
        // Grade 2 is worth 0.3 in total, so evolving adds just the 0.2 above grade 1. Adding the
        // full bonus would give 0.4.
        Assert.Equal(0.3f, OptionList.GetOption(OPTION.STAT_ATTACK_MULTI), 5);
        hero.AddAmount(5);
        Assert.True(hero.Evolve());
        Assert.False(hero.Evolve()); // no price row for grade 3
        // A missing price row also returns false, but it is not a shortage, so the event count
        // stays at 1.
        Assert.Equal(1, notEnough);
    }

    [Fact]
    public void Option_upgrades_respect_level_and_grade_and_add_their_delta()
    {
        using var c = UnitFixture.Create();
        var hero = UnitHero.CreateUnit(UnitFixture.HERO)!;
        var upgrades = new List<int>();
        EventEx.On<UnitHero, int> h = (_, n) => upgrades.Add(n);
        UnitHero.onUpgradeOption.Add(h);
        using var undo = new Undo(() => UnitHero.onUpgradeOption.Delete(h));
        Assert.False(hero.UpgradeOption(5)); // opens at grade 2
        Assert.False(hero.UpgradeOption(2)); // slot without data still has a row: max level 0
        Assert.False(hero.UpgradeOption(6));
        Assert.True(hero.UpgradeOption(1));
        Assert.Equal(0.05f, OptionList.GetOption(OPTION.HAS_FIRE_ATTACK_MULTI), 5);
        Assert.True(hero.UpgradeOption(1));
        Assert.True(hero.UpgradeOption(1));
        Assert.False(hero.UpgradeOption(1));
        // Three upgrades add 0.05 each. The fourth is refused at the maximum and must change
        // neither the total nor the level.
        Assert.Equal(0.15f, OptionList.GetOption(OPTION.HAS_FIRE_ATTACK_MULTI), 5);
        Assert.Equal(3, hero.optionUpgrade1);
        // The event passes the option's number, not its new level, and the refused calls leave no
        // entry.
        Assert.Equal([1, 1, 1], upgrades);
    }

    [Fact]
    public void Copies_are_added_found_and_removed_by_key()
    {
        using var c = UnitFixture.Create();
        var unit = UnitNormal.CreateUnit(UnitFixture.NORMAL_1)!;
        var a = unit.AddInstance(new Vector2(3, 1));
        var b = unit.AddInstance(Vector2.Zero);
        // The ID has the form of a random (version 4) GUID in lower case, which is why the third
        // group starts with 4.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[0-9a-f]{4}-[0-9a-f]{12}$", a.uniqueID);
        Assert.Equal(0.5f, a.posInGameX);
        Assert.Equal(2, unit.amount);
        Assert.True(unit.ContainsInstance(b));
        // A new instance of the same unit gets its own ID, so it matches none of the stored copies
        // and nothing is removed.
        Assert.False(unit.DelInstance(new UnitInstance(UnitFixture.NORMAL_1, Vector2.Zero)));
        // The cast picks the overload that takes an instance; a bare null would not say which one
        // is meant.
        Assert.False(unit.DelInstance((UnitInstance?)null));
        Assert.True(unit.DelInstance(a));
        Assert.Same(b, Assert.Single(unit.instances));
        Assert.Null(unit.GetInstance(a.GetKey()));

        Assert.True(UnitInstanceKey.Empty.IsEmpty);
        // A key made from a null instance is not the same as Empty, so IsEmpty cannot serve as a
        // null check.
        Assert.False(new UnitInstanceKey((IUnitInstance?)null).IsEmpty);
        var hero = UnitHero.CreateUnit(UnitFixture.HERO)!;
        Assert.Equal(new UnitInstanceKey("", UnitFixture.HERO), hero.GetKey());
    }

    /// <summary>
    /// Ranks up to 100 are NORMAL, 101 and 102 have a type each, and everything from 103 up is
    /// LEGEND.
    /// </summary>
    [Theory]
    [InlineData(1, UNIT_RANK.NORMAL)]
    [InlineData(11, UNIT_RANK.NORMAL)]
    [InlineData(100, UNIT_RANK.NORMAL)]
    [InlineData(101, UNIT_RANK.RARE)]
    [InlineData(102, UNIT_RANK.HERO)]
    [InlineData(103, UNIT_RANK.LEGEND)]
    [InlineData(5000, UNIT_RANK.LEGEND)]
    public void Rank_types(int rank, UNIT_RANK type) => Assert.Equal(type, Unit.GetRankType(rank));

    /// <summary>
    /// Ranks 1 to 10 show their own number. From 11 to 100 the text stays at the shiny form of step
    /// 10, and above that the rank type's name is used, so 150 reads as legend.
    /// </summary>
    [Theory]
    [InlineData(3, "3단계")]
    [InlineData(10, "10단계")]
    [InlineData(11, "빛나는 10단계")]
    [InlineData(100, "빛나는 10단계")]
    [InlineData(101, "희귀")]
    [InlineData(102, "영웅")]
    [InlineData(150, "전설")]
    public void Rank_names(int rank, string name) => Assert.Equal(name, Constants.Text.GetRankName(rank));
}
