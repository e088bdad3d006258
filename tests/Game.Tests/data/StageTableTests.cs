/*
 * Checks how stage, region and monster rows are looked up and what values they derive. Most tests
 * write rows into a ContentFolder and load the static tables before querying them, and the region
 * test loads regions before the stages that refer to them. Element stages are kept per element,
 * and high stage numbers are folded back onto existing rows.
 */
namespace Morvane.Game.Tests.Data;

public class StageTableTests
{
    /// <summary>
    /// Builds minimal rows that fill only spawn group slot 2. Key 7, for example, gets table id
    /// 200107 and group g7.
    /// </summary>
    private static string Rows(params int[] keys) =>
        "[" + string.Join(",", keys.Select(k => $"{{\"Key\":{k},\"StageTable_ID\":{200100 + k % 100},\"StageSpawnGroup_2\":\"g{k}\"}}")) + "]";

    /// <summary>
    /// Past 1100 the row is 1001 + (stage - 1101) % 100. Stage 1200 gives 99, so row 1100; stage
    /// 2345 gives 1244 % 100 = 44, so row 1045.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(1100, 1100)]
    [InlineData(1101, 1001)]
    [InlineData(1199, 1099)]
    [InlineData(1200, 1100)]
    [InlineData(1201, 1001)]
    [InlineData(2345, 1045)]
    public void Stage_numbers_past_1100_fold_onto_the_last_hundred_rows(int stage, int row)
    {
        using var c = new ContentFolder(("DaziStage_fire.json", Rows(5, 1001, 1045, 1099, 1100)));
        DaziStage.LoadElement(CharacterElement.Fire, "DaziStage_fire");
        Assert.Equal(row, DaziStage.FoldStageKey(stage));
        Assert.Equal(row, DaziStage.GetData(CharacterElement.Fire, stage)!.Key);
        Assert.Null(DaziStage.GetData(CharacterElement.Fire, 0));
        Assert.Null(DaziStage.GetData(CharacterElement.COUNT, stage));
    }

    [Fact]
    public void Stage_rows_answer_as_playable_stages()
    {
        using var c = new ContentFolder(("DaziStage.json", Rows(7)));
        DaziStage.LoadElement(CharacterElement.Neutral, "DaziStage");
        IStage s = DaziStage.GetData(CharacterElement.Neutral, 7)!;
        Assert.Equal((7, 200107, 0), (s.Id, s.stageTableID, s.limitTime));
        Assert.Equal("g7", s.GetSpawnGroupID(2));
        // A valid slot with no value gives an empty string, while slots 0 and 6 lie outside the
        // range and give null.
        Assert.Equal("", s.GetSpawnGroupID(1));
        Assert.Null(s.GetSpawnGroupID(0));
        Assert.Null(s.GetSpawnGroupID(6));
    }

    [Fact]
    public void Every_region_row_is_stored_so_a_stage_reads_its_region_type()
    {
        using var c = new ContentFolder(
            ("RegionTable.json", "[{\"Id\":200100,\"Type\":1},{\"Id\":209100,\"Type\":7},{\"Id\":206000,\"Type\":8},{\"Id\":200200,\"Type\":1,\"SuperiorRegionId\":206000},{\"Id\":208000,\"Type\":2,\"SuperiorRegionId\":5}]"),
            ("StageTable.json", "[{\"Id\":209101,\"MonsterHpMultiplier\":2},{\"Id\":200103},{\"Id\":300001,\"BulletHpMultiplier\":3}]"));
        // The capture has to start before loading, because the error about region 208000 is logged
        // by the load.
        using var log = new LogCapture();
        Region.Load();
        Stage.Load();
        Assert.True(log.Contains("Non-normal region[208000] cannot have SuperiorRegionId", LogLevel.Error));
        var endless = Stage.GetData(209101)!;
        Assert.Equal(RegionType.Endless, endless.Type);
        Assert.Equal(1, endless.OrdinalNumber);
        // This stage sets no bullet multiplier, so the monster multiplier of 2 serves for both.
        Assert.Equal((2f, 2f), (endless.GetMonsterHpMultiplier(), endless.GetBulletHpMultiplier()));
        Assert.Equal(RegionType.Normal, Stage.GetData(200103)!.Type);
        var orphan = Stage.GetData(300001)!;
        // Stage 300001 has no matching region row, so its type is None; its unset monster
        // multiplier counts as 1 while its own bullet value of 3 is kept.
        Assert.Equal(RegionType.None, orphan.Type);
        Assert.Equal((1f, 3f), (orphan.GetMonsterHpMultiplier(), orphan.GetBulletHpMultiplier()));

        var normal = Region.GetData(200200)!;
        Assert.Same(Region.GetData(200100), normal.PreviousRegion);
        Assert.Same(Region.GetData(206000), normal.SuperiorRegion);
        Assert.Equal(2, normal.OrdinalNumber);
        var superior = Region.GetData(206000)!;
        // Only the normal region names its superior in the data; the link back is made while
        // loading.
        Assert.Same(normal, superior.NormalRegion);
        Assert.Equal(1, superior.OrdinalNumber);
        Assert.Equal([200103], Region.GetData(200100)!.Stages.Select(s => s.Id));
    }

    /// <summary>
    /// Listed grades are clamped before comparing: 0 becomes 1 and 9 becomes 6, so both ends of the
    /// range are banned.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 9 }, 1, true)]
    [InlineData(new[] { 0, 9 }, 6, true)]
    [InlineData(new[] { 3, 4 }, 2, false)]
    [InlineData(new[] { 3, 4 }, 4, true)]
    public void Banned_base_grades_clamp_to_one_through_six(int[] banned, int grade, bool isBanned)
    {
        var stage = new Stage { BannedBaseGrades = banned };
        var ch = new Character { Id = 10001211, Grade = grade };
        Assert.Equal(isBanned, stage.IsBannedBaseGrades(ch));
        Assert.True(stage.HasRules());
        Assert.False(new Stage().HasRules());
    }

    [Fact]
    public void Monster_rows_grow_with_the_level()
    {
        using var c = new ContentFolder(("DaziMonster.json", "[{\"Key\":30001,\"Element\":2,\"Atk_Base\":5,\"Atk_Add\":1,\"HP_Base\":100,\"HP_Add\":10,\"HP_Add2\":2}]"));
        DaziMonster.Load(DaziMonster.TABLE_NAME);
        ICharacterBase m = DaziMonster.GetData(30001)!;
        // Level 0 has no attack at all, level 1 has the base of 5, and each further level adds 1,
        // so level 3 has 5 + 2 * 1 = 7.
        Assert.Equal((0f, 5f, 7f), (m.GetAttack(0), m.GetAttack(1), m.GetAttack(3)));
        // At level 3 HP_Add contributes 2 * 10 = 20 and HP_Add2 contributes 6, for 126 in total.
        Assert.Equal(100f + 20f + 6f, m.GetHP(3));
        Assert.Equal(CharacterElement.Fire, m.element);
    }
}
