/*
 * Checks the values that character rows work out from their tables: attack by level, rank lookups,
 * evolve and upgrade bonuses, skill ids and the weighted hero pick. Each test opens a temporary
 * content fixture, either the shared UnitFixture or a ContentFolder with a table of its own, and
 * holds it in a using so that it is closed at the end. Tests that write their own table also call
 * Reload, because tables stay loaded in statics from one fixture to the next.
 */
namespace Morvane.Game.Tests.Data;

public class CharacterRowTests
{
    /// <summary>
    /// Attack is the top rank's base plus 3 for each level above the first, so level 3 gives 10 + 2
    /// * 3 = 16. With the top rank at 2 the base becomes 30. Rank 0 has no row, so the base counts
    /// as 0 while the growth still applies: 0 at level 1 and 6 at level 3.
    /// </summary>
    [Fact]
    public void Unit_attack_grows_from_the_top_rank_base_and_never_reads_a_missing_row()
    {
        using var c = UnitFixture.Create();
        var row = DaziCharNormal.GetData(UnitFixture.NORMAL_2)!;
        // the base is the top rank's Atk_Base (rank 1: 10), not the row's own 30
        Assert.Equal(10f, row.GetAttack(1));
        Assert.Equal(10f + 2 * 3f, row.GetAttack(3));
        CharacterManager.TopCharacter.Value = 2;
        Assert.Equal(30f, row.GetAttack(1));
        CharacterManager.TopCharacter.Value = 0;
        Assert.Equal(0f, row.GetAttack(1));
        Assert.Equal(2 * 3f, row.GetAttack(3));
        Assert.Equal(0f, CharacterManager.TopCharacterHPPower(0));
    }

    [Fact]
    public void Rank_index_and_helpers()
    {
        using var c = UnitFixture.Create();
        Assert.Equal((1, 10), (DaziCharNormal.UNIT_FIRST_RANK, DaziCharNormal.UNIT_LAST_RANK));
        Assert.Equal(UnitFixture.NORMAL_1, DaziCharNormal.GetFirstData()!.Key);
        Assert.Equal(UnitFixture.NORMAL_2, DaziCharNormal.GetData(UnitFixture.NORMAL_1).GetNextRank()!.Key);
        // Rank 10 is the last unit rank, so there is no next row and the result is null; shiny
        // ranks begin just past it, at 11.
        Assert.Null(DaziCharNormal.GetRankData(10).GetNextRank());
        Assert.True(DaziCharNormal.GetRankData(10).IsMergeHero());
        Assert.False(DaziCharNormalExtensions.IsShinyRank(10));
        Assert.True(DaziCharNormalExtensions.IsShinyRank(11));
        Assert.False(DaziCharNormalExtensions.IsMergeHeroRank(9));
        Assert.Equal(0, DaziCharNormal.GetData(UnitFixture.NORMAL_1)!.GetLevelUpGold(4));
    }

    /// <summary>
    /// Both rows claim rank 1. The index keeps the first, and the second is reported once, with the
    /// file, row and field that locate it.
    /// </summary>
    [Fact]
    public void A_second_row_of_a_rank_is_reported_and_the_first_keeps_the_rank()
    {
        using var c = new ContentFolder(("DaziCharNormal.json", "[{\"Key\":1,\"Rank\":1},{\"Key\":2,\"Rank\":1}]"));
        GameTables.Find(DaziCharNormal.TABLE_NAME)!.Reload();
        Assert.Equal(1, DaziCharNormal.GetRankData(1)!.Key);
        var e = Assert.Single(DataErrors.List);
        Assert.Equal(("DaziCharNormal", "Key=2", "Rank"), (e.File, e.Row, e.Field));
    }

    /// <summary>
    /// Grade 0 gives the same value as grade 1, and grade 5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(1, 0.1f)]
    [InlineData(2, 0.3f)]
    [InlineData(5, 0f)]
    [InlineData(12, 2f)]
    public void Evolve_values_by_grade(int grade, float value)
    {
        using var c = UnitFixture.Create();
        Assert.Equal(value, DaziCharHero.GetData(UnitFixture.HERO)!.GetEvolveValue(grade));
    }

    /// <summary>
    /// Grades 1 to 3 have a skill each; grade 4 gives the skill of grade 1 again. A hero without
    /// such a skill yields 0.
    /// </summary>
    [Theory]
    [InlineData(1, 100011)]
    [InlineData(2, 100012)]
    [InlineData(3, 100013)]
    [InlineData(4, 100011)]
    public void Hero_skill_per_grade(int grade, int skill)
    {
        using var c = UnitFixture.Create();
        var hero = DaziCharHero.GetData(UnitFixture.HERO)!;
        Assert.Equal(skill, hero.GetSkillID(grade));
        Assert.Equal(0, hero.subSkillID);
        Assert.Equal(0, DaziCharHero.GetData(UnitFixture.HERO_ADD)!.GetSkillID(3));
    }

    [Fact]
    public void Hero_formulas_combine_evolve_slots_and_unit_bonuses()
    {
        using var c = UnitFixture.Create();
        var hero = DaziCharHero.GetData(UnitFixture.HERO)!;
        // level 2: base 10 (top rank 1) + 4; multiplier 1 + evolve 0.3 (grade 2) + 0.2 unit; adder slot 5 at level 2 (7 + 3) + 1 unit
        Assert.Equal(14f * 1.5f + 11f, hero.GetAttack(2, 2, 0, 0, 0, 0, 2, 0.2f, 1f), 4);
        // The last argument is the level of slot 5, whose two levels add 7 + 3. Slot 1 at level 3
        // adds nothing to this option, and slot 6, past the last one, counts as 0.
        Assert.Equal(10f, hero.GetUpgradeTotalValue(OPTION.STAT_ATTACK_ADD, 0, 0, 0, 0, 2));
        Assert.Equal(0f, hero.GetUpgradeTotalValue(OPTION.STAT_ATTACK_ADD, 3, 0, 0, 0, 0));
        Assert.Equal(0f, hero.GetUpgradeValue(6, OPTION.STAT_ATTACK_ADD, 2));
        Assert.Equal(0.2f + 0.05f, hero.GetCritRate(1, 1, 0, 0, 0, 0, 0, 0.05f), 5);
        // Slots are numbered from 1, so 0 finds no upgrade data.
        Assert.Null(hero.GetOptionUpgradeData(0));
        Assert.Equal(3, hero.GetOptionUpgradeData(1)!.maxLevel);

        // an adder evolve option only reaches the totals, never its own multiplier
        var adder = DaziCharHero.GetData(UnitFixture.HERO_ADD)!;
        Assert.Equal(1f, adder.GetMultiplier(OPTION.STAT_ATTACK_MULTI, 2, 0, 0, 0, 0, 0));
        Assert.Equal(adder.GetAttack(3), adder.GetAttack(3, 2, 0, 0, 0, 0, 0, 0f, 0f));
    }

    /// <summary>
    /// The running weights are 1 for HERO and 4 after HERO_NO_LEGACY. A draw picks the first hero
    /// whose running weight is not below it, so exactly 1 still picks HERO and 2 goes to the other.
    /// A draw of 5, above the total of 4, still ends on a hero instead of null.
    /// </summary>
    [Theory]
    [InlineData(0f, UnitFixture.HERO)]
    [InlineData(0.5f, UnitFixture.HERO)]
    [InlineData(1f, UnitFixture.HERO)]
    [InlineData(2f, UnitFixture.HERO_NO_LEGACY)]
    [InlineData(4f, UnitFixture.HERO_NO_LEGACY)]
    [InlineData(5f, UnitFixture.HERO_NO_LEGACY)]
    public void Hero_pick_walks_the_running_weight(float draw, int key)
    {
        using var c = UnitFixture.Create();
        Assert.Equal(4f, DaziCharHero.totalWeight);
        Assert.Equal(key, DaziCharHero.PickRandomHero(draw)!.Key);
    }

    [Fact]
    public void Seeded_hero_picks_are_repeatable_and_never_pick_a_weightless_hero()
    {
        using var c = UnitFixture.Create();
        // Seeding inside the function starts both runs from the same generator state; seeding once
        // outside would let the second run continue the first.
        int[] Draw()
        {
            Random.InitState(77);
            return [.. Enumerable.Range(0, 400).Select(_ => DaziCharHero.PickRandomHero()!.Key)];
        }
        var first = Draw();
        Assert.Equal(first, Draw());
        // HERO_ADD has no weight, so the running sum never moves on its row and no draw may land
        // there.
        Assert.DoesNotContain(UnitFixture.HERO_ADD, first);
        int heroes = first.Count(k => k == UnitFixture.HERO);
        // 400 draws at 1 in 4 give 100 on average; the margin of 40 is over four standard
        // deviations, so a change of generator should still pass.
        Assert.InRange(heroes, 60, 140); // weight 1 of 4
    }

    /// <summary>
    /// With no rows there is no weight to walk, and the pick returns null rather than throwing.
    /// </summary>
    [Fact]
    public void An_empty_hero_table_picks_nothing()
    {
        using var c = new ContentFolder(("DaziCharHero.json", "[]"));
        GameTables.Find(DaziCharHero.TABLE_NAME)!.Reload();
        Assert.Null(DaziCharHero.PickRandomHero());
    }

    [Fact]
    public void Legacy_rows_derive_their_skill_ids()
    {
        using var c = UnitFixture.Create();
        var ch = Character.GetData(UnitFixture.HERO)!;
        Assert.Equal(100023, ch.ShootingSkillId);
        Assert.Equal(100053, ch.SubShootingSkillId);
        // A plain unit has no sub skill, so its id is 0 and not a derived number.
        Assert.Equal(0, Character.GetData(UnitFixture.NORMAL_1)!.SubShootingSkillId);
        Assert.Equal("Mage/Warrior", ch.GetClassString());
    }
}
