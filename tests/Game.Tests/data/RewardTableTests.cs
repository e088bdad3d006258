/*
 * Checks how reward rows are chosen and turned into amounts: level rewards, merge groups, weighted
 * treasure draws and unit rewards. Tests that look rows up write a small JSON table into a
 * ContentFolder and load it first, because the lookups read static tables. The random draw is
 * passed in as an argument, so the weighted choice can be checked at its exact boundaries.
 */
namespace Morvane.Game.Tests.Data;

public class RewardTableTests
{
    /// <summary>
    /// From 1005 on, the source row is 1001 + (level - 1005) % 4. Level 1012 gives 7 % 4 = 3, so
    /// row 1004 with 104 gems; level 4001 gives 2996 % 4 = 0, so row 1001 with 101 gems.
    /// </summary>
    [Theory]
    [InlineData(1004, 1004, 104L)]
    [InlineData(1005, 1005, 101L)]
    [InlineData(1008, 1008, 104L)]
    [InlineData(1009, 1009, 101L)]
    [InlineData(1012, 1012, 104L)]
    [InlineData(4001, 4001, 101L)]
    public void Level_rewards_loop_over_rows_1001_to_1004_from_level_1005(int level, int key, long gems)
    {
        using var c = new ContentFolder(("DaziLvReward.json",
            "[" + string.Join(",", Enumerable.Range(1001, 4).Select(k => $"{{\"Key\":{k},\"BaseReward_PriceType\":1,\"BaseReward_PriceCount\":{k - 900}}}")) + "]"));
        DaziLvReward.Load(DaziLvReward.TABLE_NAME);
        var row = DaziLvReward.GetDataInfinity(level)!;
        Assert.Equal(key, row.Key);
        Assert.Equal(new CurrencyAmount(CURRENCY.GEM, gems), row.reward);
        // A looped result is a separate object carrying the requested level as its Key, so the
        // shared table row keeps its own key.
        if (level >= 1005) Assert.NotSame(DaziLvReward.GetData(1001 + (level - 1005) % 4), row);
        Assert.Null(DaziLvReward.GetDataInfinity(3));
    }

    [Fact]
    public void A_missing_loop_row_gives_no_reward_instead_of_a_crash()
    {
        using var c = new ContentFolder(("DaziLvReward.json", "[{\"Key\":1001}]"));
        using var log = new LogCapture();
        DaziLvReward.Load(DaziLvReward.TABLE_NAME);
        // Level 1006 loops to row 1002, which this table lacks, so the lookup logs an error and
        // returns null.
        Assert.Null(DaziLvReward.GetDataInfinity(1006));
        Assert.True(log.Contains("DaziLvReward.GetDataInfinity(1006) is failed!", LogLevel.Error));
    }

    /// <summary>
    /// The order of the two values does not matter: 9 with 10 gives 0 either way, and 11 with 5
    /// gives 1002 either way.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 1001)]
    [InlineData(9, 10, 0)]
    [InlineData(10, 9, 0)]
    [InlineData(11, 5, 1002)]
    [InlineData(5, 11, 1002)]
    [InlineData(12, 11, 1003)]
    public void Merge_hero_groups(int a, int b, int group) => Assert.Equal(group, DaziTreasure.GetMergeHeroGroupID(a, b));

    /// <summary>
    /// The running weights are 1, 1 and 4. A draw up to and including 1 takes key 1, key 2 with
    /// weight 0 is never reached, and anything higher takes key 3, even 9, which lies beyond the
    /// total.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 1)]
    [InlineData(1.0001f, 3)]
    [InlineData(4f, 3)]
    [InlineData(9f, 3)]
    public void Treasure_groups_pick_by_running_weight(float draw, int key)
    {
        using var c = new ContentFolder(("DaziTreasure.json",
            "[{\"Key\":1,\"Group\":7,\"Weight\":1,\"RewardType\":0,\"RewardID\":1,\"RewardCount\":5},{\"Key\":2,\"Group\":7,\"Weight\":0},{\"Key\":3,\"Group\":7,\"Weight\":3,\"RewardType\":1,\"RewardID\":10001011,\"RewardCount\":1},{\"Key\":4,\"Group\":8,\"Weight\":2}]"));
        GameTables.Find(DaziTreasure.TABLE_NAME)!.Reload();
        var g = DaziTreasure.GetGroupData(7)!;
        // The total is 1 + 0 + 3; the row with weight 2 belongs to group 8 and must not be
        // counted.
        Assert.Equal(4f, g.m_fTotalWeight);
        Assert.Equal([1, 2, 3], g.m_lstTreasures.Select(t => t.Key));
        Assert.Equal(key, g.PickRandom(draw)!.Key);
        Assert.Null(DaziTreasure.PickRandomTreasure(99));
        Assert.Equal(new UnitAmount(10001011, 1), DaziTreasure.GetData(3)!.GetRewardData().unitReward);
        Assert.True(DaziTreasure.GetData(3)!.GetRewardData().moneyReward.isEmpty);
        // A group with no rows has nothing to pick, so it returns null.
        Assert.Null(new DaziTreasure.GroupData(1).PickRandom(0f));
    }

    [Fact]
    public void Unit_rewards_list_only_the_paid_conversions()
    {
        var row = new DaziUnitReward { Conversion_Reward_Piece = 3, EliteConversion_Reward_SoulStone = 2, EliteConversion_Reward_PieceShiny = 1, Lv_Reward_PriceType = 1, Lv_Reward_PriceCount = 9 };
        // Only currencies with a count above zero are listed, and normal and elite conversions are
        // kept in separate lists.
        Assert.Equal([new CurrencyAmount(CURRENCY.PIECE, 3)], row.conversionRewards);
        Assert.Equal([CURRENCY.SOUL_STONE, CURRENCY.PIECE_SHINY], row.conversionEliteRewards.Select(r => r.type));
        Assert.Equal(2, row.GetConversionReward(CURRENCY.SOUL_STONE, true));
        Assert.Equal(0, row.GetConversionReward(CURRENCY.GOLD, true));
        Assert.Equal(new CurrencyAmount(CURRENCY.GEM, 9), row.GetReward(UnitCollectionSave.TYPE.LEVEL_UP));
        Assert.True(row.GetReward(UnitCollectionSave.TYPE.NONE).isEmpty);
    }
}
