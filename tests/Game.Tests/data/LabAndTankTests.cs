/*
 * Covers lab research and tanks: their table rows, the player's records built on them, and the
 * tank skill descriptors chosen by type name in the JSON. Rows are loaded first, because UserLab
 * and UserTank look them up by ID when asked for levels, options or hit points. Lab levels feed
 * the static OptionList totals, which the lab test empties halfway to check the rebuild.
 */
namespace Morvane.Game.Tests.Data;

public class LabAndTankTests
{
    [Fact]
    public void Lab_tabs_sort_by_id_and_prices_start_with_the_unlock_price()
    {
        using var c = new ContentFolder(("DaziLab.json", """
            [{"Key":30,"LabTab":1,"LabOption":2000010,"MaxLv":2,"UnlockPrice":500,"LvUp_Price_Base":10,"LvUp_Price_Add":5,"LvUp_Price_Add2":1,"Value_Add":1.5},
             {"Key":10,"LabTab":1},{"Key":20,"LabTab":2},{"Key":15,"LabTab":1}]
            """));
        GameTables.Find(DaziLab.TABLE_NAME)!.Reload();
        // The rows are out of order in the file, so this fails if the list keeps file order. A tab
        // without rows gives null, not an empty list.
        Assert.Equal([10, 15, 30], DaziLab.GetResearchList(1)!.Select(r => r.Id));
        Assert.Null(DaziLab.GetResearchList(9));
        var row = DaziLab.GetData(30)!;
        Assert.Equal(500, row.GetPrice(0));
        // Level 0 costs the unlock price. From level 1 the growth rule applies one step ahead: 10
        // + 5 + 1 = 16.
        Assert.Equal(16, row.GetPrice(1));
        Assert.Equal(4.5f, row.GetValue(3));

        var lab = new UserLab();
        Assert.False(lab.IncLabLevel(99));
        Assert.True(lab.IncLabLevel(30));
        Assert.True(lab.IncLabLevel(30));
        // MaxLv is 2, so the third raise is refused and the option total stays at 2 × 1.5 = 3.
        Assert.False(lab.IncLabLevel(30));
        Assert.Equal(3f, OptionList.GetOption(OPTION.WAITING_ROOM_CAPACITY));
        // Emptied so that the 3 checked below can only come from InitLabOptions, which has to pass
        // over the unknown research 77.
        OptionList.ClearOptions();
        lab.m_dicLabLevels[77] = 4; // a research the table no longer has
        lab.InitLabOptions();
        Assert.Equal(3f, OptionList.GetOption(OPTION.WAITING_ROOM_CAPACITY));
    }

    [Fact]
    public void Tank_growth_records_and_skill_descriptors()
    {
        using var c = new ContentFolder(
            ("DaziTank.json", "[{\"Key\":180001,\"HP_Base\":1000,\"HP_Add\":100,\"HP_Add2\":10,\"LvUp_Price_Base\":1234.9}]"),
            ("TankTable.json", """
                [{"Id": 18, "SkillName": "TXT_TANK_SKILL",
                  "Skill": {"$type": "HealTankSkillDesc", "CoolTime": [30, 25.5], "HealRate": [0.1, 0.125]},
                  "StatTables": [{"Armor": 0.1}, {"Armor": 0.2, "HpDrain": 0.2, "SkillLevel": 1.9}]}]
                """));
        using var log = new LogCapture();
        DaziTank.Load(DaziTank.TABLE_NAME);
        var row = DaziTank.GetData(180001)!;
        // Level 0 has no hit points. Level 2 gives 1000 + 100 + 10 = 1110 and level 3 gives 1000 +
        // 2 × 100 + 3 × 10 = 1230.
        Assert.Equal((0f, 1000f, 1110f, 1230f), (row.GetLevelHP(0), row.GetLevelHP(1), row.GetLevelHP(2), row.GetLevelHP(3)));
        Assert.Equal(1234, row.GetLevelUpPrice(1));
        Assert.Equal(1000f, UserTank.CreateTank(180001)!.hitPoint);
        // CreateTank refuses an ID without a row and logs it, whereas the constructor accepts one
        // and the tank then reads 0 hit points.
        Assert.Null(UserTank.CreateTank(5));
        Assert.True(log.Contains("UserTank.CreateTank(5) is failed! - not exist tank ID", LogLevel.Error));
        Assert.Equal(0f, new UserTank(5).hitPoint);

        Tank.Load(Tank.TABLE_NAME);
        var tank = Tank.GetData(18)!;
        var heal = Assert.IsType<HealTankSkillDesc>(tank.Skill);
        Assert.Equal("12.5 %", heal.GetValueString(1));
        Assert.Equal("@TankSkill.Desc.HealTankSkill", heal.GetDescription(0));
        Assert.Equal(0f, tank.GetStatValue(0, TankStatType.HpDrain));
        // The 1.9 in the table is cut to 1, not rounded to 2.
        Assert.Equal((short)1, tank.GetSkillLevel(1));
        // A drain of 0.2 is shown as 25 %, which matches 0.2 / (1 − 0.2).
        Assert.Equal("25 %", TankStatType.HpDrain.GetValueString(0.2f, tank));
        // The value 1 is used as a skill level here, so the text comes from HealRate[1] = 0.125.
        Assert.Equal("12.5 %", TankStatType.SkillLevel.GetValueString(1f, tank));
        Assert.Equal("", TankStatType.KeyChance.GetValueString(1f, tank));
        Assert.Equal("Tank_EffectIcon_HealTankSkill", TankStatType.SkillLevel.GetIconSpriteName(tank));
        Assert.Equal("TXT_TANK_SKILL", TankStatType.Armor.GetSkillDescription(tank));
        Assert.Equal("25.5초", new InvincibleTankSkillDesc { Duration = [25.5f] }.GetValueString(0));
        Assert.Equal("", new OtherSkill().GetValueString(0));
    }

    [Fact]
    public void A_type_name_outside_the_allow_list_fails_the_table()
    {
        using var c = new ContentFolder(("TankTable.json", "[{\"Id\": 1, \"Skill\": {\"$type\": \"System.IO.FileInfo, System.IO.FileSystem\"}}]"));
        Tank.Load(Tank.TABLE_NAME);
        // One forbidden type name leaves the whole table unloaded, and the error still identifies
        // the row by its Id.
        Assert.False(Tank.isLoaded);
        Assert.Contains(DataErrors.List, e => e.File == "TankTable.json" && e.Row == "Id=1");
    }

    /// <summary>
    /// Overrides the component name alone, so the empty value text checked above comes from
    /// TankSkill itself.
    /// </summary>
    private sealed class OtherSkill : TankSkill
    {
        public override string GetComponentName() => "Other";
    }
}
