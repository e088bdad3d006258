/*
 * Checks how GameRule loads its JSON record and what the loaded values yield. The first two tests
 * put files in a temporary ContentFolder, call Load and read the static GameRule.Data; the third
 * needs no files and works on a rule built in code. Because Data outlives a Load, the order of the
 * loads within a test matters.
 */
namespace Morvane.Game.Tests.Data;

public class GameRuleTests
{
    [Fact]
    public void A_missing_or_broken_rule_file_keeps_the_current_record()
    {
        using var c = new ContentFolder(("GameRule.json", "{ \"BaseTankHp\": 500, // base\n \"PowerLevelFactor\": 2, \"AttackDamageBaseFactors\": { \"None\": 1.5, \"Mage\": 2 } }\n"));
        GameRule.Load();
        Assert.Equal(500, GameRule.Data.BaseTankHp);
        Assert.Equal(2f, GameRule.Data.GetAttackDamageBaseFactor(CharacterClass.Mage));
        // Archer has no entry of its own, so it takes the "None" factor of 1.5. The speed factors
        // are absent altogether and read as 0.
        Assert.Equal(1.5f, GameRule.Data.GetAttackDamageBaseFactor(CharacterClass.Archer));
        Assert.Equal(0f, GameRule.Data.GetAttackSpeedBaseFactor(CharacterClass.Archer));

        using var log = new LogCapture();
        c.Write("GameRule.json", "{ \"BaseTankHp\": \"lots\" }");
        GameRule.Load();
        // The failed parse leaves the 500 of the first load in place and reports one error with
        // its file and field.
        Assert.Equal(500, GameRule.Data.BaseTankHp);
        var e = Assert.Single(DataErrors.List);
        Assert.Equal(("GameRule.json", "BaseTankHp"), (e.File, e.Field));

        File.Delete(Path.Combine(c.Root, "GameRule.json"));
        Resources.UnloadUnusedAssets();
        GameRule.Load();
        Assert.NotNull(GameRule.Data);
        Assert.Equal(500, GameRule.Data.GetCoreHpWithoutMutiplierBonus(0));
        Assert.True(log.Contains("GameRule.Load() is failed!", LogLevel.Error));
    }

    [Fact]
    public void Core_hit_points_add_the_level_rows_bonus()
    {
        using var c = new ContentFolder(("GameRule.json", "{\"BaseTankHp\": 1000}"), ("UserLevelTable.json", "[{\"Id\":190005,\"HpBonus\":250}]"));
        GameRule.Load();
        UserLevel.LoadTable();
        // Id 190005 reads as level 5, and core hit points look the bonus up by that level: 1000 +
        // 250 = 1250. Level -1 adds nothing.
        Assert.Equal(5, UserLevel.GetData(190005)!.Level);
        Assert.Equal(1000, GameRule.Data.GetCoreHpWithoutMutiplierBonus(-1));
        Assert.Equal(1250, GameRule.Data.GetCoreHpWithoutMutiplierBonus(5));
        Assert.Equal(1000, GameRule.Data.GetCoreHpWithoutMutiplierBonus(6)); // no row: reported, no bonus
    }

    [Fact]
    public void Awakening_slots_unpack_five_bits_each()
    {
        var rule = new GameRule { CharacterAwakeningSlotMaxCount = 3, PowerLevelFactor = 4 };
        // The packed value is 3 + 7 × 1024 = 7171. Slot 1 reads the lowest five bits, slot 3 reads
        // 7171 >> 10 = 7, and a non-zero field is added to 130000. An empty field, slot 0 and a
        // slot past the maximum of 3 give 0.
        int data = 3 | (0 << 5) | (7 << 10);
        Assert.Equal(130003, rule.GetAwakeningId(data, 1));
        Assert.Equal(0, rule.GetAwakeningId(data, 2));
        Assert.Equal(130007, rule.GetAwakeningId(data, 3));
        Assert.Equal(0, rule.GetAwakeningId(data, 4));
        Assert.Equal(0, rule.GetAwakeningId(data, 0));
        var ch = new Character { DamageBase = 10, DamageLevelFactor = 1.5f };
        Assert.Equal(10 + 4 + 2 * 4, rule.GetBaseAttackPower(ch, 4, 2, 0));
        Assert.Equal(0, rule.GetBaseAttackPower(null, 4, 2, 0));
        var item = new GameRule.AttackPowerItem(2) { BaseAttackPower = 5 };
        item.LeaderSkillBonuses[0] = 1.5f;
        Assert.Equal(8, item.AttackPower); // 7.5 rounds to the even neighbour
    }
}
