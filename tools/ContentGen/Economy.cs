/*
 * Builds the tables of the game's economy as sequences of Row, one public method per table, with
 * the column names taken by nameof where the target type is known. The builders work apart from
 * each other; what two of them share is the Tanks array, which feeds both tank tables. Tables are
 * tied together by the numeric ids from Ids, so an option, currency or hero id must mean the same
 * in each table that uses it. Most builders are iterators and do no work until enumerated, while
 * Treasures, Coupons and GameRule build their result at once. Player hit points follow the monster
 * curve in Curve, and the drop groups come from Stages. Keys mostly come from running counters, so
 * the order of the entries in a list is part of the data.
 */
using static Morvane.Tools.ContentGen.Ids;

namespace Morvane.Tools.ContentGen;

/// <summary>Options, prices, tanks, laboratory, rewards, missions, coupons and runes.</summary>
internal static class Economy
{
    /// <summary>
    /// Yields one row for each option AllOptions lists, so a new option appears here without
    /// further work, with base value 0 and start level 0 until it gets its own case.
    /// </summary>
    public static IEnumerable<Row> Options()
    {
        foreach (var (id, name) in AllOptions())
        {
            // Only options that mean something before any upgrade have a base. The laboratory
            // steps are meant to be read against these numbers, so a change here also moves the
            // value reached at the laboratory's top level.
            double baseValue = id switch
            {
                WAITING_ROOM_CAPACITY => 12, DECK_CAPACITY => 6, SKIP_STAGE_MAX_COUNT => 3, SKIP_STAGE_COOLTIME => 1800,
                SKIP_STAGE_AMOUNT => 5, UNIT_SUMMON_COOLTIME => 6.5, UNIT_SUMMON_AMOUNT => 10,
                UNIT_AUTO_SUMMON_INTERVAL => 3, UNIT_AUTO_MERGE_INTERVAL => 3,
                OFFLINE_REWARD_RATE => 0.2, OFFLINE_PROGRESS_RATE => 0.1, OFFLINE_SUMMON_RATE => 0.1,
                _ => 0,
            };
            // multipliers, critical values and rates read as percentages on the laboratory screens
            bool percent = id < 2000000 ? id % 10 == 1 || id / 10 % 10 >= 3 : id >= OFFLINE_REWARD_RATE;
            // Below 2000000 the digits decide: a last digit of 1 or a tens digit of 3 or more
            // gives the percent sign, so an id ending in 21 gets it by its last digit and one
            // ending in 30 by its tens. From 2000000 on, every id at or above OFFLINE_REWARD_RATE
            // gets it, which a new option with a high id would inherit. Only the suffix changes;
            // the value stays a fraction such as 0.2.
            yield return new Row().Add(nameof(OptionList.Key), id).Add(nameof(OptionList.Name), $"TXT_OPTION_{name}").Add(nameof(OptionList.BaseValue), baseValue)
                .Add(nameof(OptionList.SufName), percent ? "%" : "")
                .Add(nameof(OptionList.StartLv), id is UNIT_AUTO_SUMMON_INTERVAL or UNIT_AUTO_MERGE_INTERVAL ? 1 : 0);
        }
    }

    /// <summary>
    /// Yields keys 1 to 8. Each row holds one number of copies and three price pairs, the second
    /// and third being two and four times the first.
    /// </summary>
    public static IEnumerable<Row> EvolvePrices()
    {
        // Read as copies[g - 1], so it needs an entry for each g of the loop; a longer loop
        // without a longer array throws.
        int[] copies = [1, 2, 3, 4, 6, 8, 10, 15];
        for (int g = 1; g <= 8; g++)
        {
            // Souls grow with the square and gold doubles at each step: g = 3 gives 90 souls and
            // 20000 gold, so its third pair is 360 and 80000. At g = 8 the pair is 640 and 640000,
            // and the largest gold price, 2560000, is still well within int.
            int soul = 10 * g * g, gold = 5000 * (1 << (g - 1));
            yield return new Row().Add(nameof(DaziEvolvePrice.Key), g).Add(nameof(DaziEvolvePrice.UnitCount), copies[g - 1])
                .Add(nameof(DaziEvolvePrice.Grade_1_Soul), soul).Add(nameof(DaziEvolvePrice.Grade_1_Gold), gold)
                .Add(nameof(DaziEvolvePrice.Grade_2_Soul), 2 * soul).Add(nameof(DaziEvolvePrice.Grade_2_Gold), 2 * gold)
                .Add(nameof(DaziEvolvePrice.Grade_3_Soul), 4 * soul).Add(nameof(DaziEvolvePrice.Grade_3_Gold), 4 * gold);
        }
    }

    /// <summary>
    /// The one source for both tank tables, so id, price and skill cannot drift apart between them.
    /// The ids must run on from 180001, because LegacyTanks takes the stand order from id − 180000.
    /// The skill string picks the columns in TankSkill and also forms the type name, the effect
    /// name and a text key. hp is a double so that the divisions by 10 and 100 in DaziTanks keep
    /// their fractions.
    /// </summary>
    public static readonly (int id, int element, int price, double hp, int option, double optionStep, string skill)[] Tanks =
    [
        (180001, 1, 0, 800, TEAM_HITPOINT_MULTI, 0.01, "Heal"),
        (180002, 2, 3000, 800, Has(HAS_ALL_ATTACK_MULTI, 2), 0.02, "BigDamageReduce"),
        (180003, 3, 8000, 1200, TEAM_CRIT_RATE_ADD, 0.002, "Bulldozer"),
        (180004, 4, 20000, 1800, TEAM_HITPOINT_MULTI, 0.02, "ChargedAirWall"),
    ];

    /// <summary>
    /// Writes hit points as base, a tenth and a hundredth. Under the rule of Curve.Grow a tank of
    /// 800 has 800 at level 1, 888 at level 2 (800 + 80 + 8) and 14520 at level 50. The option has
    /// the same number as base and step and no curve, so it is simply step × level.
    /// </summary>
    public static IEnumerable<Row> DaziTanks()
    {
        foreach (var t in Tanks)
            yield return new Row().Add(nameof(DaziTank.Key), t.id).Add(nameof(DaziTank.Name), $"TXT_TANK_{t.id}").Add(nameof(DaziTank.Element), t.element).Add(nameof(DaziTank.MaxLv), 50)
                .Add(nameof(DaziTank.UnlockPrice), t.price).Add(nameof(DaziTank.LvUp_Price_Base), 1000.0).Add(nameof(DaziTank.LvUp_Price_Add), 500.0).Add(nameof(DaziTank.LvUp_Price_Add2), 50.0)
                .Add(nameof(DaziTank.HP_Base), t.hp).Add(nameof(DaziTank.HP_Add), t.hp / 10).Add(nameof(DaziTank.HP_Add2), t.hp / 100)
                .Add(nameof(DaziTank.Option_1_Type), t.option).Add(nameof(DaziTank.Option_1_Base), t.optionStep).Add(nameof(DaziTank.Option_1_Add), t.optionStep).Add(nameof(DaziTank.Option_1_Add2), 0.0);
    }

    /// <summary>
    /// Writes the same tanks in the columns of the Tank type, with a nested skill row and a table
    /// of stats per level.
    /// </summary>
    public static IEnumerable<Row> LegacyTanks()
    {
        foreach (var t in Tanks)
        {
            // Eleven entries, for levels 0 to 10. SkillLevel stops at 9 because TankSkill writes
            // ten values per skill, indexes 0 to 9; level 10 therefore improves only the other
            // stats, to 0.1 armor, 0.05 wave heal and 0.2 hit point bonus. Rounding to three
            // places keeps binary fraction noise out of the data.
            var levels = Enumerable.Range(0, 11).Select(l => new Row()
                .Add("Armor", Math.Round(0.01 * l, 3)).Add("WaveHeal", Math.Round(0.005 * l, 3)).Add("SkillLevel", (double)Math.Min(l, 9))
                .Add("HpBonus", Math.Round(0.02 * l, 3))).ToArray();
            yield return new Row().Add(nameof(Tank.Id), t.id).Add(nameof(Tank.Name), $"TXT_TANK_{t.id}")
                .Add(nameof(Tank.TeamPageDescription), $"TXT_TANK_{t.id}_TEAM").Add(nameof(Tank.MainDescription), $"TXT_TANK_{t.id}_MAIN")
                .Add(nameof(Tank.SubDescription), $"TXT_TANK_{t.id}_SUB").Add(nameof(Tank.Enable), true).Add(nameof(Tank.FreeRequiredUserLevel), 0)
                .Add(nameof(Tank.Price), t.price).Add(nameof(Tank.RaiseRequiredUserLevel), Array.Empty<int>()).Add(nameof(Tank.RaisePrice), Array.Empty<int>())
                .Add(nameof(Tank.StandOrder), t.id - 180000).Add(nameof(Tank.SkillName), $"TXT_TANK_SKILL_{t.skill.ToUpperInvariant()}")
                .Add(nameof(Tank.Skill), TankSkill(t.skill)).Add(nameof(Tank.StatTables), levels);
        }
    }

    /// <summary>
    /// Builds the nested skill row: the type name and effect are common to all skills, then the
    /// switch adds the columns of the one named.
    /// </summary>
    private static Row TankSkill(string name)
    {
        // Ten values from a, moving by step, for skill levels 0 to 9. Levels(30, -1.5) runs from
        // 30 down to 16.5. A steeper negative step must be checked against the ninth step, since
        // nothing here stops a value from passing zero.
        double[] Levels(double a, double step) => Enumerable.Range(0, 10).Select(i => Math.Round(a + step * i, 3)).ToArray();
        var r = new Row().Add("$type", $"{name}TankSkillDesc").Add("CoreEffect", $"Tank_{name}");
        // The last arm serves ChargedAirWall but accepts any other name too, so a new skill needs
        // its own arm; without one it would get the wall's columns under its own type name.
        return name switch
        {
            "Heal" => r.Add("CoolTime", Levels(30, -1.5)).Add("HealRate", Levels(0.1, 0.01)),
            "BigDamageReduce" => r.Add("RequireDamageRate", 0.1).Add("ReduceRate", 0.5).Add("CoolDown", Levels(20, -1)),
            "Bulldozer" => r.Add("BonusEffect", "Tank_Bulldozer_Bonus").Add("ChargeTime", Levels(25, -1)),
            _ => r.Add("Position", new[] { 0.0, 0, 6 }).Add("Size", new[] { 24.0, 1.5 }).Add("KnockBackDistance", 3.0)
                .Add("KnockBackDuration", 0.3).Add("Duration", Levels(3, 0.3)).Add("RequiredDamage", Levels(0.3, -0.02)),
        };
    }

    /// <summary>
    /// Yields the laboratory entries. The hundreds digit of a key equals its tab, and the keys of
    /// one tab run without gaps.
    /// </summary>
    public static IEnumerable<Row> Laboratory()
    {
        // After the option come the top level, the currency, the unlock price, the three price
        // terms (base, add, add2) and the value gained per level. For the first entry,
        // Curve.Grow's rule gives prices of 5 at level 1 and 7.1 at level 2.
        var list = new List<(int key, int tab, int option, int max, int currency, long unlock, double b, double a, double a2, double value)>
        {
            (101, 1, HAS_ALL_ATTACK_MULTI, 200, R_POINT, 10, 5, 2, 0.1, 0.05),
            (102, 1, HAS_ALL_HITPOINT_MULTI, 200, R_POINT, 10, 5, 2, 0.1, 0.05),
            (103, 1, HAS_ALL_CRIT_RATE_ADD, 50, R_POINT, 20, 10, 5, 0.5, 0.002),
            (104, 1, HAS_ALL_CRIT_DMG_ADD, 100, R_POINT, 20, 10, 4, 0.2, 0.01),
        };
        // Keys 105 to 108, one per element. The step is twice that of the attack entry for all
        // elements and the top level half of it, so both come to 10 at the top (100 × 0.1 and 200
        // × 0.05).
        for (int e = 1; e <= 4; e++) list.Add((104 + e, 1, Has(HAS_ALL_ATTACK_MULTI, e), 100, R_POINT, 30, 8, 3, 0.2, 0.1));
        // Cooldowns and intervals take negative steps, to be weighed against their base in
        // Options: 30 steps of −0.1 bring the summon cooldown from 6.5 to 3.5, and 20 steps of −60
        // bring 1800 to 600. Raising a top level here can push such a value to zero or below. The
        // offline reward rate goes from 0.2 to 1 in 40 steps.
        list.AddRange(
        [
            (201, 2, WAITING_ROOM_CAPACITY, 12, GEM, 50, 50, 25, 5, 1),
            (202, 2, UNIT_SUMMON_COOLTIME, 30, GEM, 30, 20, 10, 1, -0.1),
            (203, 2, UNIT_SUMMON_AMOUNT, 20, GEM, 30, 20, 10, 1, 1),
            (204, 2, UNIT_AUTO_SUMMON_INTERVAL, 20, GEM, 100, 30, 15, 1, -0.1),
            (205, 2, UNIT_AUTO_MERGE_INTERVAL, 20, GEM, 100, 30, 15, 1, -0.1),
            (301, 3, SKIP_STAGE_MAX_COUNT, 5, R_POINT, 50, 100, 50, 10, 1),
            (302, 3, SKIP_STAGE_COOLTIME, 20, R_POINT, 30, 20, 10, 1, -60),
            (303, 3, SKIP_STAGE_AMOUNT, 15, R_POINT, 50, 40, 20, 2, 1),
            (304, 3, OFFLINE_REWARD_RATE, 40, R_POINT, 20, 10, 5, 0.5, 0.02),
            (305, 3, OFFLINE_PROGRESS_RATE, 40, R_POINT, 20, 10, 5, 0.5, 0.01),
            (306, 3, OFFLINE_SUMMON_RATE, 40, R_POINT, 20, 10, 5, 0.5, 0.01),
        ]);
        // Text and icon names come from the option's name. An option used above but absent from
        // AllOptions throws at the lookup, and a repeated id in AllOptions throws here.
        var names = AllOptions().ToDictionary(o => o.id, o => o.name);
        foreach (var l in list)
            yield return new Row().Add(nameof(DaziLab.Key), l.key).Add(nameof(DaziLab.Name), $"TXT_LAB_{names[l.option]}").Add(nameof(DaziLab.LabTab), l.tab)
                .Add(nameof(DaziLab.LabOption), l.option).Add(nameof(DaziLab.MaxLv), l.max).Add(nameof(DaziLab.LvUp_PriceType), l.currency).Add(nameof(DaziLab.UnlockPrice), l.unlock)
                .Add(nameof(DaziLab.LvUp_Price_Base), l.b).Add(nameof(DaziLab.LvUp_Price_Add), l.a).Add(nameof(DaziLab.LvUp_Price_Add2), l.a2)
                .Add(nameof(DaziLab.Value_Add), l.value).Add(nameof(DaziLab.Icon), $"Icon/Lab/{names[l.option]}");
    }

    public static IEnumerable<Row> LevelRewards()
    {
        for (int l = 1; l <= 1000; l++)
        {
            // The test for tens must come first, as each multiple of 10 is also one of 5. Level 10
            // gives 110 gems, level 15 gives 8 soul stones and level 14 gives 21 gems; the inner
            // divisions drop the remainder.
            var (type, count) = l % 10 == 0 ? (GEM, 100L + l) : l % 5 == 0 ? (SOUL_STONE, 5L + l / 5) : (GEM, 20L + l / 10);
            yield return new Row().Add(nameof(DaziLvReward.Key), l).Add(nameof(DaziLvReward.BaseReward_PriceType), type).Add(nameof(DaziLvReward.BaseReward_PriceCount), count);
        }
        // levels 1001 … 1004 are also the loop that every later level repeats
        (int type, long count)[] loop = [(GEM, 1200), (SOUL_STONE, 300), (R_POINT, 200), (PIECE, 5)];
        for (int i = 0; i < 4; i++)
            yield return new Row().Add(nameof(DaziLvReward.Key), 1001 + i).Add(nameof(DaziLvReward.BaseReward_PriceType), loop[i].type).Add(nameof(DaziLvReward.BaseReward_PriceCount), loop[i].count);
    }

    /// <summary>Tank-core hit points added per player level: half of the monster growth of the level's first stage.</summary>
    public static IEnumerable<Row> UserLevels()
    {
        for (int l = 1; l <= 1000; l++)
        {
            // Each player level stands for ten stages: level 1 is stage 1, level 2 is stage 11.
            // Growth is 1 at stage 1, so level 1 adds nothing; at stage 11 it is about 2.057,
            // which adds 793. From level 111 the stage lies past 1100 and the straight part of the
            // curve applies. Level 1000 comes to roughly 343 million, which fits the int cast, but
            // a much larger factor or a steeper curve might not.
            double g = Curve.Growth(10 * (l - 1) + 1);
            yield return new Row().Add(nameof(UserLevel.Id), 190000 + l).Add(nameof(UserLevel.Exp), 100 * l).Add(nameof(UserLevel.HpBonus), (int)Math.Round(750 * (g - 1)))
                .Add(nameof(UserLevel.StaminaBonus), 0).Add(nameof(UserLevel.GroupFriendCountBonus), 0).Add(nameof(UserLevel.NpcLevel), l).Add(nameof(UserLevel.NpcMainItemIndex), 0);
        }
    }

    /// <summary>
    /// Lists the weighted rewards by group: merges, exploration and monster drops.
    /// </summary>
    public static IEnumerable<Row> Treasures()
    {
        int key = 1;
        // Each call takes the next key, so keys follow the order of the calls, and a row inserted
        // early renumbers all rows after it.
        Row T(int group, double weight, int type, int id, long count) => new Row().Add(nameof(DaziTreasure.Key), key++).Add(nameof(DaziTreasure.Group), group)
            .Add(nameof(DaziTreasure.Weight), weight).Add(nameof(DaziTreasure.RewardType), type).Add(nameof(DaziTreasure.RewardID), id).Add(nameof(DaziTreasure.RewardCount), count);
        var rows = new List<Row>();
        // merges that make heroes: two rank-10 units, one shiny, two shiny
        (int group, double w101, double w102, double w103)[] merges = [(1001, 20, 4, 1), (1002, 10, 10, 3), (1003, 0, 10, 10)];
        foreach (var m in merges)
            for (int h = 0; h < HeroCount; h++)
            {
                // The weight belongs to each hero, not to the rank as a whole, so a rank's share
                // of a group also grows with the number of heroes in it.
                double w = HeroRank(h) switch { 101 => m.w101, 102 => m.w102, _ => m.w103 };
                // A weight of 0 leaves the hero out without using up a key; this keeps rank 101
                // out of group 1003.
                if (w > 0) rows.Add(T(m.group, w, REWARD_UNIT, HeroId(h), 1));
            }
        // exploration: the candidates are heroes, the higher ranks rarer
        for (int h = 0; h < HeroCount; h++)
            rows.Add(T(DaziTreasure.EXPLORATION, HeroRank(h) switch { 101 => 10, 102 => 4, _ => 1 }, REWARD_UNIT, HeroId(h), 1));
        // drops of brutes and bosses
        rows.Add(T(Stages.DropBrute, 70, REWARD_CURRENCY, R_POINT, 1));
        // For a currency reward the id column holds the currency; for a unit reward it holds the
        // unit's id.
        rows.Add(T(Stages.DropBrute, 25, REWARD_CURRENCY, GEM, 1));
        rows.Add(T(Stages.DropBrute, 5, REWARD_CURRENCY, SOUL_STONE, 1));
        // The four boss weights add up to 100, as do the three of the brutes, so each reads as a
        // percentage. Keep the sum when changing one.
        rows.Add(T(Stages.DropBoss, 40, REWARD_CURRENCY, SOUL_STONE, 5));
        rows.Add(T(Stages.DropBoss, 30, REWARD_CURRENCY, PIECE, 1));
        rows.Add(T(Stages.DropBoss, 25, REWARD_CURRENCY, GEM, 20));
        rows.Add(T(Stages.DropBoss, 5, REWARD_CURRENCY, PIECE_SHINY, 1));
        return rows;
    }

    /// <summary>
    /// Yields 28 days, four weeks of the same currencies with the amounts multiplied by the week
    /// number.
    /// </summary>
    public static IEnumerable<Row> Attendance()
    {
        (int type, long count)[] week = [(GOLD, 20000), (SOUL_STONE, 20), (R_POINT, 30), (PIECE, 1), (DUNGEON_KEY, 2), (SCROLL_ATTACK, 10)];
        for (int d = 1; d <= 28; d++)
        {
            int w = (d - 1) / 7 + 1;
            // The week array has six entries because the seventh day takes the gem branch and
            // never indexes it. Day 10 is in week 2 and reads index 2, so it gives 60 research
            // points' worth of R_POINT (30 × 2); day 28 gives 400 gems.
            var (type, count) = d % 7 == 0 ? (GEM, 100L * w) : (week[(d - 1) % 7].type, week[(d - 1) % 7].count * w);
            // Only the last day of a week adds a unit. An id of 0 means no unit, and the count
            // below follows it to 0.
            int unit = d switch { 7 => NormalUnitId(6), 14 => NormalUnitId(8), 21 => HeroId(0), 28 => HeroId(4), _ => 0 };
            yield return new Row().Add(nameof(DaziAttendance.Key), d).Add(nameof(DaziAttendance.Name), $"TXT_ATTENDANCE_DAY_{d:00}")
                .Add(nameof(DaziAttendance.BaseReward_PriceType), type).Add(nameof(DaziAttendance.BaseReward_PriceCount), count)
                .Add(nameof(DaziAttendance.BaseReward_UnitID), unit).Add(nameof(DaziAttendance.BaseReward_UnitCount), unit == 0 ? 0 : 1)
                .Add(nameof(DaziAttendance.AdReward_PriceType), GEM).Add(nameof(DaziAttendance.AdReward_PriceCount), 30L)
                .Add(nameof(DaziAttendance.AdReward_UnitID), 0).Add(nameof(DaziAttendance.AdReward_UnitCount), 0);
        }
    }

    // only quest types that reach the daily track: explore recruits and team changes count in the guide alone
    public static IEnumerable<Row> DailyMissions()
    {
        (int type, int count, int currency, long amount)[] list =
        [
            (UNIT_SUMMON, 50, GEM, 20), (UNIT_MERGE, 30, GEM, 20), (STAGE_FIRST_CLEAR, 5, GEM, 30),
            (UNIT_LEVEL_UP_NORMAL, 20, GOLD, 5000), (UNIT_LEVEL_UP_HERO, 10, SOUL_STONE, 10), (OPEN_CHEST, 3, GEM, 20),
            (JUMP_STAGE, 1, R_POINT, 20), (UNIT_UPGRADE, 3, GOLD, 10000), (UNIT_GET, 30, GEM, 30),
        ];
        int key = 401001;
        // The key is read for the Key column before key++ in the name raises it, since arguments
        // are evaluated left to right. The first row thus gets 401001 and the suffix 01; swapping
        // the two columns would put them out of step.
        foreach (var m in list)
            yield return new Row().Add(nameof(DaziDailyMission.Key), key).Add(nameof(DaziDailyMission.Name), $"TXT_DAILY_MISSION_{key++ - 401000:00}").Add(nameof(DaziDailyMission.QuestType), m.type)
                .Add(nameof(DaziDailyMission.QuestSubType), 0).Add(nameof(DaziDailyMission.QuestCount), m.count).Add(nameof(DaziDailyMission.BaseReward_PriceType), m.currency)
                .Add(nameof(DaziDailyMission.BaseReward_PriceCount), m.amount).Add(nameof(DaziDailyMission.AdReward_PriceType), m.currency).Add(nameof(DaziDailyMission.AdReward_PriceCount), m.amount);
    }

    // the guide bar walks ids 1, 2, 3 … and stops at the first gap, so the keys are consecutive from 1. The chain
    // teaches the first ten minutes in play order: aim in the first fight (drag the hero, or press AUTO: its
    // pointers show both), summon, merge, build the team, merge on, clear a few stages for the first hero, level
    // it and send it into the team, then the lab and explore. The first stages bring their monsters down the
    // middle, so a player who does neither still wins them
    public static IEnumerable<Row> GuideMissions()
    {
        (int type, int count, int c1, long a1, int unit, int summon)[] chain =
        [
            (MOVE_TEAM_MEMBER, 1, GEM, 20, 0, 0),
            (UNIT_SUMMON, 3, GEM, 30, 0, 10), (UNIT_MERGE, 1, GOLD, 5000, 0, 5), (ADD_TEAM_MEMBER, 2, GEM, 30, 0, 5),
            (UNIT_MERGE, 5, GOLD, 10000, 0, 10), (STAGE_FIRST_CLEAR, 3, GEM, 50, HeroId(0), 0), (UNIT_LEVEL_UP_HERO, 1, SOUL_STONE, 20, 0, 0),
            (ADD_TEAM_MEMBER, 3, GEM, 30, 0, 5), (UNIT_LEVEL_UP_NORMAL, 5, GOLD, 20000, 0, 0),
            (OPEN_CHEST, 1, GEM, 30, 0, 0), (STAGE_FIRST_CLEAR, 20, GEM, 50, 0, 10), (OPTION_LEVEL_UP, 1, R_POINT, 30, 0, 0),
            (EXPLORE_UNIT_RECRUIT, 1, GEM, 100, 0, 0), (UNIT_GET, 30, GOLD, 30000, 0, 10), (JUMP_STAGE, 1, GEM, 50, 0, 0),
            (UNIT_UPGRADE, 1, GEM, 100, 0, 0), (UNIT_MERGE_HERO, 1, SOUL_STONE, 50, 0, 0), (RETURN_STAGE, 1, GEM, 200, 0, 0),
        ];
        int key = 1;
        foreach (var m in chain)
        {
            // Keeps the number before key++ in the first column, so that key, name and description
            // agree. Inserting a mission moves the text keys of all later ones too.
            int n = key;
            // A price type of −1 with count 0 marks the second reward as empty. The unit count is
            // 1 only where the chain names a unit, as with the three stage clears that give
            // HeroId(0).
            yield return new Row().Add(nameof(DaziGuideMission.Key), key++).Add(nameof(DaziGuideMission.Name), $"TXT_GUIDE_MISSION_{n:00}").Add(nameof(DaziGuideMission.QuestType), m.type).Add(nameof(DaziGuideMission.QuestSubType), 0)
                .Add(nameof(DaziGuideMission.Desc), $"TXT_GUIDE_MISSION_{n:00}_DESC").Add(nameof(DaziGuideMission.QuestCount), m.count)
                .Add(nameof(DaziGuideMission.Reward_PriceType_1), m.c1).Add(nameof(DaziGuideMission.Reward_PriceCount_1), m.a1).Add(nameof(DaziGuideMission.Reward_PriceType_2), -1).Add(nameof(DaziGuideMission.Reward_PriceCount_2), 0L)
                .Add(nameof(DaziGuideMission.Reward_UnitID_1), m.unit).Add(nameof(DaziGuideMission.Reward_UnitCount_1), m.unit == 0 ? 0 : 1).Add(nameof(DaziGuideMission.Reward_UnitID_2), 0).Add(nameof(DaziGuideMission.Reward_UnitCount_2), 0)
                .Add(nameof(DaziGuideMission.Reward_UnitSummonCount), m.summon);
        }
    }

    /// <summary>
    /// Yields one repeating goal for each quest type that is not skipped, in the order of
    /// QuestTypes, which therefore decides the keys.
    /// </summary>
    public static IEnumerable<Row> Achievements()
    {
        int key = 403001;
        foreach (var type in QuestTypes)
        {
            // unit gets, team changes and explore recruits never reach the achievement track
            if (type is UNIT_GET or ADD_TEAM_MEMBER or MOVE_TEAM_MEMBER or EXPLORE_UNIT_RECRUIT) continue;
            // The first number is the first goal and the second what is added for the next one.
            // Types without a case fall to 5 and 5 with 50 gems.
            var (b, add, cur, amount) = type switch
            {
                UNIT_SUMMON => (100, 100, GEM, 50L), UNIT_MERGE => (50, 50, GEM, 50L), STAGE_FIRST_CLEAR => (10, 10, GEM, 100L),
                UNIT_LEVEL_UP_NORMAL or UNIT_LEVEL_UP_HERO => (50, 50, SOUL_STONE, 20L), OPEN_CHEST => (10, 10, GEM, 50L),
                _ => (5, 5, GEM, 50L),
            };
            // Taken after the skip above, so skipped types leave no gap: the first row written is
            // 403001 with suffix 01.
            int n = key - 403000;
            yield return new Row().Add(nameof(DaziAchievement.Key), key++).Add(nameof(DaziAchievement.Name), $"TXT_ACHIEVEMENT_{n:00}").Add(nameof(DaziAchievement.QuestType), type).Add(nameof(DaziAchievement.QuestSubType), 0)
                .Add(nameof(DaziAchievement.QuestCount_Base), b).Add(nameof(DaziAchievement.QuestCount_Add), add).Add(nameof(DaziAchievement.Reward_PriceType), cur).Add(nameof(DaziAchievement.Reward_PriceCount), amount)
                .Add(nameof(DaziAchievement.Reward_UnitID), 0).Add(nameof(DaziAchievement.Reward_UnitCount), 0);
        }
    }

    /// <summary>
    /// Returns two coupons in two groups, one matched by a whole code and one by a pattern of
    /// single characters.
    /// </summary>
    public static IEnumerable<Row> Coupons()
    {
        var fixedCode = new Row().Add(nameof(DaziInCoupon.Key), 1).Add(nameof(DaziInCoupon.Group), 1).Add(nameof(DaziInCoupon.NoRandomValue), "MORVANE2025")
            .Add(nameof(DaziInCoupon.Reward_PriceType_1), GEM).Add(nameof(DaziInCoupon.Reward_PriceCount_1), 500L).Add(nameof(DaziInCoupon.Reward_PriceType_2), GOLD).Add(nameof(DaziInCoupon.Reward_PriceCount_2), 100000L)
            .Add(nameof(DaziInCoupon.Reward_UnitID_1), NormalUnitId(5)).Add(nameof(DaziInCoupon.Reward_UnitCount_1), 2).Add(nameof(DaziInCoupon.Reward_UnitID_2), 0).Add(nameof(DaziInCoupon.Reward_UnitCount_2), 0);
        // "MVG" and seven digits: a digit in the pattern accepts any digit
        var pattern = new Row().Add(nameof(DaziInCoupon.Key), 2).Add(nameof(DaziInCoupon.Group), 2);
        string p = "MVG0000000";
        // Writes one character per column, v1 to v10, so the pattern must have at least ten
        // characters. The first three are fixed letters and v4 holds the first digit.
        for (int i = 0; i < 10; i++) pattern.Add($"v{i + 1}", p[i]);
        pattern.Add(nameof(DaziInCoupon.Reward_PriceType_1), GEM).Add(nameof(DaziInCoupon.Reward_PriceCount_1), 300L).Add(nameof(DaziInCoupon.Reward_PriceType_2), SOUL_STONE).Add(nameof(DaziInCoupon.Reward_PriceCount_2), 50L)
            .Add(nameof(DaziInCoupon.Reward_UnitID_1), 0).Add(nameof(DaziInCoupon.Reward_UnitCount_1), 0).Add(nameof(DaziInCoupon.Reward_UnitID_2), 0).Add(nameof(DaziInCoupon.Reward_UnitCount_2), 0);
        return [fixedCode, pattern];
    }

    public static IEnumerable<Row> Runes()
    {
        // The value is written below as both base and step, so a rune gives value × level: 50 for
        // attack at level 1000 and 0.2 for critical rate at level 400.
        var list = new List<(int key, string name, int scroll, int option, int max, double value)>
        {
            (1, "ATTACK", SCROLL_ATTACK, HAS_ALL_ATTACK_MULTI, 1000, 0.05),
            (2, "HITPOINT", SCROLL_HP, HAS_ALL_HITPOINT_MULTI, 1000, 0.05),
            (3, "CRIT_DMG", SCROLL_CRI_DMG, HAS_ALL_CRIT_DMG_ADD, 500, 0.01),
            (4, "CRIT_RATE", SCROLL_CRI_RATE, HAS_ALL_CRIT_RATE_ADD, 400, 0.0005),
        };
        // Keys 5 to 8, one per element. They cost the same scroll as the general attack rune, so
        // the two kinds draw on one supply. At their top level of 500 they also come to 50.
        for (int e = 1; e <= 4; e++) list.Add((4 + e, $"ATTACK_{ElementNames[e].ToUpperInvariant()}", SCROLL_ATTACK, Has(HAS_ALL_ATTACK_MULTI, e), 500, 0.1));
        // Each level costs scrolls and gold; the types of the third and fourth price are −1, for
        // none. By Curve.Grow's rule, level 6 costs 2 scrolls and level 2 costs 1202 gold.
        foreach (var r in list)
            yield return new Row().Add(nameof(DaziRune.Key), r.key).Add(nameof(DaziRune.Name), $"TXT_RUNE_{r.name}").Add(nameof(DaziRune.MaxLv), r.max).Add(nameof(DaziRune.Icon), $"Icon/Rune/{r.name}")
                .Add(nameof(DaziRune.LvUp_Price_1_Type), r.scroll).Add(nameof(DaziRune.LvUp_Price_1_Base), 1.0).Add(nameof(DaziRune.LvUp_Price_1_Add), 0.2).Add(nameof(DaziRune.LvUp_Price_1_Add2), 0.0)
                .Add(nameof(DaziRune.LvUp_Price_2_Type), GOLD).Add(nameof(DaziRune.LvUp_Price_2_Base), 1000.0).Add(nameof(DaziRune.LvUp_Price_2_Add), 200.0).Add(nameof(DaziRune.LvUp_Price_2_Add2), 2.0)
                .Add(nameof(DaziRune.LvUp_Price_3_Type), -1).Add(nameof(DaziRune.LvUp_Price_4_Type), -1)
                .Add(nameof(DaziRune.StatOption), r.option).Add(nameof(DaziRune.StatOption_Base), r.value).Add(nameof(DaziRune.StatOption_Add), r.value).Add(nameof(DaziRune.StatOption_Add2), 0.0);
    }

    public static IEnumerable<Row> UnitRewards()
    {
        // Keys 1 to 11 give gems for levels only, with no evolve reward and no gold on conversion.
        for (int r = 1; r <= 11; r++)
            yield return new Row().Add(nameof(DaziUnitReward.Key), r).Add(nameof(DaziUnitReward.Lv_Reward_PriceType), GEM).Add(nameof(DaziUnitReward.Lv_Reward_PriceCount), 10L * r)
                .Add(nameof(DaziUnitReward.Evolve_Reward_PriceType), -1).Add(nameof(DaziUnitReward.Evolve_Reward_PriceCount), 0L).Add(nameof(DaziUnitReward.Conversion_Gold), 0);
        // Keys 101 to 103 are in the same number range as the hero ranks that Treasures weighs.
        for (int k = 1; k <= 3; k++)
        {
            // The factor for gold and soul stones, 1, 3 or 8, rises faster than the pieces, which
            // follow k. For k = 3 a conversion gives 8000 gold, 40 soul stones, 3 pieces and 1
            // shiny piece; the elite one gives 80, 6 and 2.
            int m = k == 1 ? 1 : k == 2 ? 3 : 8;
            yield return new Row().Add(nameof(DaziUnitReward.Key), 100 + k).Add(nameof(DaziUnitReward.Lv_Reward_PriceType), GEM).Add(nameof(DaziUnitReward.Lv_Reward_PriceCount), 100L * k)
                .Add(nameof(DaziUnitReward.Evolve_Reward_PriceType), SOUL_STONE).Add(nameof(DaziUnitReward.Evolve_Reward_PriceCount), 20L * k)
                .Add(nameof(DaziUnitReward.Conversion_Gold), 1000 * m)
                .Add(nameof(DaziUnitReward.Conversion_Reward_SoulStone), 5 * m).Add(nameof(DaziUnitReward.Conversion_Reward_Piece), k).Add(nameof(DaziUnitReward.Conversion_Reward_PieceShiny), k == 3 ? 1 : 0)
                .Add(nameof(DaziUnitReward.EliteConversion_Reward_SoulStone), 10 * m).Add(nameof(DaziUnitReward.EliteConversion_Reward_Piece), 2 * k).Add(nameof(DaziUnitReward.EliteConversion_Reward_PieceShiny), k - 1);
        }
    }

    public static Row GameRule()
    {
        // Pairs the numbers with ClassNames by position. Too few numbers throw, while extra ones
        // are dropped without a sign, so both calls must change along with the class list.
        Row Factors(params double[] v)
        {
            var r = new Row();
            for (int c = 0; c < ClassNames.Length; c++) r.Add(ClassNames[c], v[c]);
            return r;
        }
        // The type is written as Morvane.GameRule because the bare name would mean this method
        // inside the class.
        return new Row().Add(nameof(Morvane.GameRule.BaseTankHp), 1000).Add(nameof(Morvane.GameRule.PowerLevelFactor), 10).Add(nameof(Morvane.GameRule.CharacterAwakeningSlotMaxCount), 6)
            .Add(nameof(Morvane.GameRule.AttackDamageBaseFactors), Factors(1, 1, 1.2, 0.8, 0.9, 1.3, 1.5))
            .Add(nameof(Morvane.GameRule.AttackSpeedBaseFactors), Factors(1, 1, 0.8, 1.4, 0.9, 1.1, 0.6));
    }
}
