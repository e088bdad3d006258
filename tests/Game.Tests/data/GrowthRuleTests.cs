/*
 * Pins down the growth arithmetic behind prices and rewards, and the settings and price tables
 * that feed it. The theories call the formulas directly at their boundaries; the facts load JSON
 * through a ContentFolder and check both the values and the reported errors. A bad or missing
 * setting has to show up in DataErrors or the log, not as an exception.
 */
namespace Morvane.Game.Tests.Data;

public class GrowthRuleTests
{
    /// <summary>
    /// The rule is base + add × (L − 1) + add2 × L × (L − 1) / 2, and 0 for levels below 1. Level 3
    /// gives 10 + 2 × 2 + 1 × 3 = 17.
    /// </summary>
    [Theory]
    [InlineData(-3, 0f)]
    [InlineData(0, 0f)]
    [InlineData(1, 10f)]
    [InlineData(2, 13f)]
    [InlineData(3, 17f)]
    [InlineData(100, 10f + 2f * 99 + 4950f)]
    // past 46341 the 32-bit product L × (L − 1) would wrap negative
    [InlineData(50000, 10f + 2f * 49999 + 1249975000f)]
    public void GrowValue_follows_the_quadratic_rule(int level, float expected)
    {
        // Near 1.25 billion neighbouring floats lie 128 apart, so for the last row the 0.5
        // tolerance demands the very same float.
        Assert.Equal(expected, GrowValue.GetValue(10f, 2f, 1f, level), 0.5f);
        Assert.Equal(expected, new GrowValue(10f, 2f, 1f).GetValue(level), 0.5f);
        Assert.True(GrowValue.GetValue(10f, 2f, 1f, level) >= 0f);
    }

    /// <summary>
    /// The amount rises by the default increase of 5 for each full unit after level 1: with unit
    /// 10, levels 1 to 10 give 100 and levels 11 to 20 give 105. Level 0 gives the default amount
    /// too.
    /// </summary>
    [Theory]
    [InlineData(10, 100, 0L, 100L)]
    [InlineData(10, 100, 1L, 100L)]
    [InlineData(10, 100, 10L, 100L)]
    [InlineData(10, 100, 11L, 105L)]
    [InlineData(10, 100, 20L, 105L)]
    [InlineData(1, 100, 4L, 115L)]
    [InlineData(10, 100, 2_000_000_001L, 100L + 200_000_000L * 5)]
    public void GrowFormula_steps_by_its_unit(long unit, long def, long level, long expected)
    {
        var f = new GrowFormula { m_lIncreaseUnit = unit, m_lDefaultAmount = def };
        Assert.Equal(expected, f.GetGrowValue((int)Math.Min(level, int.MaxValue)));
    }

    [Fact]
    public void A_formula_with_an_increase_unit_of_zero_is_a_data_error_at_load_not_a_division()
    {
        using var c = new ContentFolder(("DaziGameSettings.json",
            "{ \"m_rewardSetting\": { \"m_stage\": { \"m_goldStage\": { \"m_lDefaultAmount\": 50, \"m_lIncreaseUnit\": 0 } } },\n" +
            "  \"m_mergeSetting\": { \"m_fShinyBaseRate\": 1.5 } }\n"));
        DaziGameSettings.LoadTable();
        var e = Assert.Single(DataErrors.List);
        Assert.Equal(("DaziGameSettings", "m_rewardSetting.m_stage.m_goldStage.m_lIncreaseUnit"), (e.File, e.Field));
        // With no usable unit the formula falls back to its default amount at level 30. The other
        // sections of the same file still load, and the absent sprite section gets an object
        // instead of null.
        Assert.Equal(50, RewardSetting.value!.stage.goldStage.GetGrowValue(30));
        Assert.Equal(1.5f, MergeSetting.value!.m_fShinyBaseRate);
        Assert.NotNull(SpriteSettings.value);
    }

    [Fact]
    public void Missing_settings_are_logged_and_read_as_none()
    {
        using var c = new ContentFolder();
        using var log = new LogCapture();
        DaziGameSettings.LoadTable();
        Assert.True(log.Contains("DaziGameSettings.LoadTable() is failed", LogLevel.Error));
        Assert.False(GameSettings.LoadGameSettings("GameSettings"));
    }

    /// <summary>
    /// The draw wins when it is equal to or below the rate. On default settings the rate is 0.5
    /// with no failures and 1.0 after 100, so 0.51 and 1.01 just miss.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, true)]
    [InlineData(100, 1.0f, true)]
    [InlineData(100, 1.01f, false)]
    [InlineData(0, 0.51f, false)]
    public void Shiny_pick_compares_the_draw_with_the_rising_rate(int failCount, float draw, bool shiny) =>
        Assert.Equal(shiny, new MergeSetting().IsPickShiny(failCount, draw));

    [Fact]
    public void Evolve_price_grades_and_the_highest_grade()
    {
        using var c = new ContentFolder(("DaziEvolvePrice.json",
            "[{\"Key\":1,\"UnitCount\":2,\"Grade_1_Soul\":1,\"Grade_1_Gold\":10,\"Grade_2_Soul\":2,\"Grade_2_Gold\":20,\"Grade_3_Soul\":3,\"Grade_3_Gold\":30}," +
            "{\"Key\":8}]"));
        GameTables.Find(DaziEvolvePrice.TABLE_NAME)!.Reload();
        // The highest key is 8 but the result is 9, while key 12 below gives 12: 9 acts as a
        // floor. The second reload also shows that the maximum is worked out anew.
        Assert.Equal(9, DaziEvolvePrice.MAX_EVOLVE_GRADE);
        var row = DaziEvolvePrice.GetData(1)!;
        Assert.Equal((1, 10), (row.GetAmount(101).soul, row.GetAmount(101).gold));
        // Rank 5 is priced like rank 101, from the Grade_1 columns; ranks 102 and 103 use the
        // second and third pair.
        Assert.Equal((1, 10), (row.GetAmount(5).soul, row.GetAmount(5).gold));
        Assert.Equal((2, 20), (row.GetAmount(RANK.ULTRA_RARE_UNIT).soul, row.GetAmount(RANK.ULTRA_RARE_UNIT).gold));
        Assert.Equal(30, row.GetAmount(103).gold);

        c.Write("DaziEvolvePrice.json", "[{\"Key\":1},{\"Key\":12}]");
        GameTables.Find(DaziEvolvePrice.TABLE_NAME)!.Reload();
        Assert.Equal(12, DaziEvolvePrice.MAX_EVOLVE_GRADE);
    }
}
