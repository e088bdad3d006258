/*
 * Checks that ids, ranks and codes named in one content table exist in the table they point to,
 * and that required rows are there. Run loads the listed tables into a cache, tests that the rule
 * and settings files exist, then goes through units, stages, options, money, treasures, tanks and
 * levels. The sections share the cached RawTable objects, and with them the record of columns that
 * did not read, which silences later table-wide errors on those columns. Faults go to the Report
 * handed in and nothing is returned. An absent cell reads as a fallback, often 0, so many checks
 * turn on whether 0 is allowed.
 */
using Newtonsoft.Json.Linq;

namespace Morvane.Tools.DataCheck;

/// <summary>Cross-references between the tables: every id a row names must name a row of the table it points to.</summary>
internal sealed class References
{
    /// <summary>
    /// The list does not hold −1, the mark for "no currency", so Currency and MoneyPair must deal
    /// with it before the lookup. It does hold 100, which may be a price but is refused as a reward
    /// in MoneyPair and Treasures.
    /// </summary>
    private static readonly int[] s_currencies = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 100, 200, 201, 202, 203];
    /// <summary>
    /// Each of these tables must hold stage rows 1 … 1100; a file added here gets the same demand,
    /// and belongs in AllTables too.
    /// </summary>
    private static readonly string[] s_lineFiles = ["DaziStage.json", "DaziStage_fire.json", "DaziStage_water.json", "DaziStage_wood.json"];

    private readonly string _root;
    private readonly Report _report;
    /// <summary>
    /// Keyed by file name alone. Keeping one RawTable for a file means its loading faults are
    /// raised once here, and a cell that failed to read in one section still counts as unread in
    /// the next.
    /// </summary>
    private readonly Dictionary<string, RawTable> _tables = [];

    public References(string root, Report report)
    {
        _root = root;
        _report = report;
    }

    private RawTable T(string file, string key = "Key")
    {
        // The key column matters only on the first load of a file; later calls get the cached
        // table whatever key they pass. A missing file is cached as an empty table, so callers
        // never get null.
        if (!_tables.TryGetValue(file, out var t)) _tables[file] = t = RawTable.Load(_root, file, key, _report);
        return t;
    }

    /// <summary>Every table resource the game loads, with its key column.</summary>
    public static readonly (string file, string key)[] AllTables =
    [
        ("DaziCharNormal.json", "Key"), ("DaziCharHero.json", "Key"), ("DaziMonster.json", "Key"),
        ("DaziStage.json", "Key"), ("DaziStage_fire.json", "Key"), ("DaziStage_water.json", "Key"), ("DaziStage_wood.json", "Key"),
        ("DaziOptionList.json", "Key"), ("DaziEvolvePrice.json", "Key"), ("DaziTank.json", "Key"), ("DaziLab.json", "Key"),
        ("DaziShop.json", "Key"), ("DaziLvReward.json", "Key"), ("DaziTreasure.json", "Key"), ("DaziAttendance.json", "Key"),
        ("DaziDailyMission.json", "Key"), ("DaziGuideMission.json", "Key"), ("DaziAchievement.json", "Key"),
        ("DaziInCoupon.json", "Key"), ("DaziRune.json", "Key"), ("DaziUnitReward.json", "Key"), ("DaziDungeonList.json", "Key"),
        ("SpawnGroup.json", "Id"), ("MonsterMovePattern.json", "Id"), ("UserLevelTable.json", "Id"), ("ShootingSkillTable.json", "Id"),
        ("ActiveSkillTable.json", "Id"), ("TankTable.json", "Id"), ("StageTable.json", "Id"), ("RegionTable.json", "Id"),
        ("CharacterTable.json", "Id"), ("MonsterTable.json", "Id"), ("AwakeningTable.json", "Id"),
    ];

    /// <summary>
    /// The sections may run on empty tables: a table that is missing or does not parse simply has
    /// no rows, so row loops do nothing while lookups into it fail.
    /// </summary>
    public void Run()
    {
        // Loading the whole list first fixes each table's key column, and also brings out missing
        // files and duplicate keys in tables that no section below reads, such as DaziShop.json.
        foreach (var (file, key) in AllTables) T(file, key);
        if (!File.Exists(Path.Combine(_root, "GameRule.json"))) _report.Unreadable("GameRule.json", (0, 0), "the rule file is missing");
        // Only the presence of these files is tested here; the names carry no extension because it
        // is added for both the lookup and the report.
        foreach (var s in new[] { "GameSettings", "DaziGameSettings", "GameResourcePreloadList" })
            if (!File.Exists(Path.Combine(_root, s + ".json")))
                _report.Unreadable(s + ".json", (0, 0), "the settings asset is missing");
        Units();
        Stages();
        Options();
        Money();
        Treasures();
        Tanks();
        Levels();
    }

    /// <summary>
    /// Normal units and heroes in one set, for rewards that may name either. Keys() takes
    /// whole-number keys only, so a key written as text is not found here.
    /// </summary>
    private HashSet<long> UnitIds() => [.. T("DaziCharNormal.json").Keys(), .. T("DaziCharHero.json").Keys()];

    /// <summary>
    /// Checks the two unit tables, then the character rows and shooting skills behind them. Normal
    /// units must fill ranks 1 … 11 with one row each; heroes only have to stay within 101 … 103
    /// and may share a rank.
    /// </summary>
    private void Units()
    {
        var chars = T("CharacterTable.json", "Id");
        var charIds = chars.Keys();
        var shooting = T("ShootingSkillTable.json", "Id").Keys();
        var normal = T("DaziCharNormal.json");
        // Maps a rank to the key of the first row that holds it, so the message for a second row
        // can name the first.
        var ranks = new Dictionary<int, string>();
        foreach (var r in normal.Rows)
        {
            int rank = normal.Int(r, "Rank");
            // An absent rank reads as 0 and is reported here. A rank out of range still enters the
            // map, which does no harm to the gap check, as that asks for 1 … 11 only.
            if (rank is < 1 or > 11) normal.Error(r, "Rank", $"{rank} is not a merge rank (1 … 10, 11 shiny)");
            if (!ranks.TryAdd(rank, normal.Key(r))) normal.Error(r, "Rank", $"rank {rank} is already held by {ranks[rank]}");
            UnitRow(normal, r, charIds, shooting);
        }
        // Must follow the row loop. When a Rank cell did not read, TableError stays silent, since
        // that row may be the one that seems to be missing.
        for (int rank = 1; rank <= 11; rank++)
            if (!ranks.ContainsKey(rank)) normal.TableError(null, "Rank", $"no row of rank {rank}");
        var hero = T("DaziCharHero.json");
        var options = T("DaziOptionList.json").Keys();
        foreach (var r in hero.Rows)
        {
            int rank = hero.Int(r, "Rank");
            if (rank is < 101 or > 103) hero.Error(r, "Rank", $"{rank} is not a hero rank (101 … 103)");
            UnitRow(hero, r, charIds, shooting);
            // Unlike SkillID_1 this column is a list, and an absent or empty list passes.
            foreach (var id in hero.Ints(r, "SkillID_2"))
                if (!shooting.Contains(id)) hero.Error(r, "SkillID_2", $"shooting skill {id} is not in ShootingSkillTable.json");
            // The evolve option and the five upgrade options are mandatory: an absent cell reads
            // as 0, which OptionRef reports as no option.
            OptionRef(hero, r, "Evolve_StatOption", options);
            for (int n = 1; n <= 5; n++)
            {
                OptionRef(hero, r, $"Upgrade_{n}_StatOption", options);
                if (hero.Int(r, $"Upgrade_{n}_MaxLv") < 0) hero.Error(r, $"Upgrade_{n}_MaxLv", "a negative maximum level");
            }
            if (hero.Double(r, "Weight") < 0) hero.Error(r, "Weight", "a negative weight");
        }
        foreach (var r in chars.Rows)
        {
            int cls = chars.Int(r, "Class"), level = chars.Int(r, "ShootingLevel");
            // The skill id is built from the two columns: class 3 with level 2 gives 100000 + 30 +
            // 2 = 100032. A class out of range is reported alone, because an id built from it
            // would mean nothing.
            if (cls is < 1 or > 6) chars.Error(r, "Class", $"{cls} is not a fighting class");
            else if (!shooting.Contains(100000 + cls * 10 + level))
                chars.Error(r, "ShootingLevel", $"its shooting skill {100000 + cls * 10 + level} is not in ShootingSkillTable.json");
            int element = chars.Int(r, "Element"), id = chars.Int(r, "Id");
            // The element is the tens digit of the id: for 110023, % 100 leaves 23 and / 10 leaves
            // 2. UnitRow and Treasures use the same rule, so ids and Element columns must change
            // together.
            if (id % 100 / 10 != element) chars.Error(r, "Element", $"the id's element digit is {id % 100 / 10}, the column says {element}");
        }
        var skills = T("ShootingSkillTable.json", "Id");
        foreach (var r in skills.Rows)
        {
            // Read straight from the row because RawTable has no reader for lists of objects. An
            // empty list passes; a value that is no array is reported and the row skipped.
            if (r["ShootingForm"] is not JArray forms)
            {
                skills.Error(r, "ShootingForm", "no list of shooting forms");
                continue;
            }
            foreach (var f in forms)
            {
                // The type becomes null when the entry is not an object or its "$type" is not a
                // text; null matches none of the known names, so it is reported as "(none)".
                var type = f is JObject o && o["$type"] is JValue { Type: JTokenType.String } t ? (string?)t : null;
                if (type is not ("BasicShootingForm" or "DetectShootingForm" or "MeleeForm"))
                    skills.Error(r, "ShootingForm", $"unknown shooting form type {type ?? "(none)"}");
            }
        }
    }

    /// <summary>
    /// Rules shared by normal units and heroes. The row's key is itself the character id, so it is
    /// looked up in CharacterTable.json and also carries the element digit.
    /// </summary>
    private void UnitRow(RawTable t, JObject r, HashSet<long> charIds, HashSet<long> shooting)
    {
        long id = t.Long(r, "Key");
        if (!charIds.Contains(id)) t.Error(r, "Key", "the character id is not in CharacterTable.json, so no unit of it can be created");
        int element = t.Int(r, "Element");
        // Elements run 1 … 4, so an absent cell, read as 0, is a fault. The digit is compared only
        // for a valid element, which keeps one bad cell from giving two errors.
        if (element is < 1 or > 4) t.Error(r, "Element", $"{element} is not one of the four elements");
        else if (id % 100 / 10 != element) t.Error(r, "Element", $"the id's element digit is {id % 100 / 10}");
        int skill = t.Int(r, "SkillID_1");
        if (!shooting.Contains(skill)) t.Error(r, "SkillID_1", $"shooting skill {skill} is not in ShootingSkillTable.json");
        if (t.Int(r, "MaxLv") < 1) t.Error(r, "MaxLv", "the maximum level is below 1");
    }

    /// <summary>
    /// Checks stage rows against their regions, then the line and dungeon rows against the stages
    /// and spawn groups, and last the monster ids.
    /// </summary>
    private void Stages()
    {
        var stage = T("StageTable.json", "Id");
        var stageIds = stage.Keys();
        var regions = T("RegionTable.json", "Id").Keys();
        foreach (var r in stage.Rows)
        {
            long id = stage.Long(r, "Id");
            // Integer division drops the last two digits: stage 200101 gives 2001 × 100 = region
            // 200100.
            if (!regions.Contains(id / 100 * 100)) stage.Error(r, "Id", $"its region {id / 100 * 100} is not in RegionTable.json");
            var path = stage.Text(r, "WavePath");
            // A check of the text alone; whether the level file exists is not tested here. Two
            // dots are refused anywhere in the path, even inside a name.
            if (path.Length == 0) stage.Error(r, "WavePath", "no level file");
            else if (path.Contains("..", StringComparison.Ordinal) || path.StartsWith('/') || path.Contains('\\'))
                stage.Error(r, "WavePath", "the level path leaves the Stage folder");
        }
        var groups = T("SpawnGroup.json", "Id");
        // With no spawn groups at all, each named group would be an error, so a single note
        // replaces them and StageRow skips those columns.
        bool checkGroups = groups.Rows.Count > 0;
        // Group ids are compared as texts because the stage columns name them as texts; a numeric
        // Id is turned into its JSON text by Key().
        var groupIds = groups.TextKeys();
        if (!checkGroups) _report.Note(groups.File, groups.Place, "", "no rows yet: the spawn-group columns of the stage and dungeon rows are not checked");
        foreach (var file in s_lineFiles)
        {
            var line = T(file);
            var keys = line.Keys();
            // One error for each missing number. The 1100 is tied to the loop in Levels, whose
            // last level follows from the top stage.
            for (int s = 1; s <= 1100; s++)
                if (!keys.Contains(s)) line.TableError(s, "Key", "stage row missing (every line needs rows 1 … 1100)");
            foreach (var r in line.Rows) StageRow(line, r, stageIds, checkGroups, groupIds);
        }
        // Dungeon rows have the same stage and spawn-group columns as line rows, so they go
        // through StageRow too.
        var dungeons = T("DaziDungeonList.json");
        var days = new HashSet<int>();
        foreach (var r in dungeons.Rows)
        {
            StageRow(dungeons, r, stageIds, checkGroups, groupIds);
            foreach (var d in dungeons.Ints(r, "OpenDay"))
            {
                if (d is < 1 or > 7) dungeons.Error(r, "OpenDay", $"{d} is not a day (Monday 1 … Sunday 7)");
                // A day out of range is added as well, but cannot hide a gap, since the loop below
                // asks for 1 … 7 only.
                days.Add(d);
            }
            if (dungeons.Int(r, "UseKey") < 0 || dungeons.Int(r, "UseSpecialKey") < 0) dungeons.Error(r, "UseKey", "a negative key cost");
        }
        for (int d = 1; d <= 7; d++)
            if (!days.Contains(d)) dungeons.TableError(null, "OpenDay", $"no dungeon is open on day {d}");
        var monsters = T("MonsterTable.json", "Id");
        if (monsters.Rows.Count == 0) _report.Note(monsters.File, monsters.Place, "", "no rows yet: the monster ids of DaziMonster are not checked");
        else
        {
            var ids = monsters.Keys();
            var dazi = T("DaziMonster.json");
            // One direction only: a monster in MonsterTable.json without a row in DaziMonster.json
            // is not reported.
            foreach (var r in dazi.Rows)
                if (!ids.Contains(dazi.Long(r, "Key"))) dazi.Error(r, "Key", "no monster of this id in MonsterTable.json");
        }
    }

    /// <summary>
    /// The stage id is required, as an absent one reads as 0 and is looked up like any other; the
    /// five group slots may be empty.
    /// </summary>
    private static void StageRow(RawTable t, JObject r, HashSet<long> stageIds, bool checkGroups, HashSet<string> groupIds)
    {
        int id = t.Int(r, "StageTable_ID");
        if (!stageIds.Contains(id)) t.Error(r, "StageTable_ID", $"stage {id} is not in StageTable.json");
        if (!checkGroups) return;
        for (int n = 1; n <= 5; n++)
        {
            var g = t.Text(r, $"StageSpawnGroup_{n}");
            if (g.Length > 0 && !groupIds.Contains(g)) t.Error(r, $"StageSpawnGroup_{n}", $"spawn group {g} is not in SpawnGroup.json");
        }
    }

    /// <summary>
    /// The closed set of valid option numbers. A new option must be added to the builder, or each
    /// row that uses it is reported.
    /// </summary>
    private static readonly HashSet<int> s_optionValues = BuildOptionValues();

    private static HashSet<int> BuildOptionValues()
    {
        var set = new HashSet<int>();
        // Gives 12 values, 1100010 … 1200040; for example k = 2 and sm = 21 make 1200021.
        for (int k = 1; k <= 2; k++)
            foreach (int sm in new[] { 10, 11, 20, 21, 30, 40 }) set.Add(1000000 + k * 100000 + sm);
        // Gives 30 values, 1300010 … 1340040; e = 3 and sm = 40 make 1330040. Here e starts at 0,
        // not 1.
        for (int e = 0; e <= 4; e++)
            foreach (int sm in new[] { 10, 11, 20, 21, 30, 40 }) set.Add(1300000 + e * 10000 + sm);
        // Gives the 12 values 2000010, 2000020 … 2000120.
        for (int g = 10; g <= 120; g += 10) set.Add(2000000 + g);
        return set;
    }

    /// <summary>
    /// Tells a number that is no option from a valid one that lacks its row in DaziOptionList.json.
    /// As 0 is no option, a caller with an optional column must test for it first, as the tank loop
    /// in Options does.
    /// </summary>
    private void OptionRef(RawTable t, JObject r, string field, HashSet<long> tableOptions)
    {
        int o = t.Int(r, field);
        if (!s_optionValues.Contains(o)) t.Error(r, field, $"{o} is not an option");
        else if (!tableOptions.Contains(o)) t.Error(r, field, $"option {o} has no row in DaziOptionList.json");
    }

    private void Options()
    {
        var list = T("DaziOptionList.json");
        var options = list.Keys();
        // Reading Key here also records a key that is no whole number; the missing-row errors
        // below then stay silent, since that row may be the one needed.
        foreach (var r in list.Rows)
            if (!s_optionValues.Contains(list.Int(r, "Key"))) list.Error(r, "Key", "not an option value");
        foreach (var o in new[] { 2000010, 2000060, 2000070, 2000080, 2000090, 2000030, 2000040, 2000050 })
            if (!options.Contains(o)) list.TableError(o, "Key", "this game-system option needs a row");
        var lab = T("DaziLab.json");
        var tabs = new HashSet<int>();
        foreach (var r in lab.Rows)
        {
            OptionRef(lab, r, "LabOption", options);
            // A price type is required: an absent cell reads as −1, which is refused when none is
            // not allowed.
            Currency(lab, r, "LvUp_PriceType", false);
            tabs.Add(lab.Int(r, "LabTab"));
            if (lab.Int(r, "MaxLv") < 1) lab.Error(r, "MaxLv", "the maximum level is below 1");
        }
        // Tabs must run from 1 to the highest one used; tabs 1, 2 and 4 give an error for 3. The
        // count is tested first because Max() throws on an empty set.
        if (tabs.Count > 0)
            for (int tab = 1; tab <= tabs.Max(); tab++)
                if (!tabs.Contains(tab)) lab.TableError(null, "LabTab", $"tab {tab} has no research");
        var rune = T("DaziRune.json");
        foreach (var r in rune.Rows)
        {
            OptionRef(rune, r, "StatOption", options);
            // Each of the four price slots may be left out, by an absent cell or −1.
            for (int n = 1; n <= 4; n++) Currency(rune, r, $"LvUp_Price_{n}_Type", true, -1);
        }
        var tank = T("DaziTank.json");
        foreach (var r in tank.Rows)
            if (tank.Has(r, "Option_1_Type") && tank.Int(r, "Option_1_Type") != 0) OptionRef(tank, r, "Option_1_Type", options);
    }

    /// <summary>
    /// The fallback stands for an absent cell. It is −1 and not 0 because 0 is a listed currency,
    /// and an absent cell would pass as that.
    /// </summary>
    private void Currency(RawTable t, JObject r, string field, bool allowNone, int fallback = -1)
    {
        int c = t.Int(r, field, fallback);
        if (c == -1 && allowNone) return;
        if (!s_currencies.Contains(c)) t.Error(r, field, $"{c} is not a currency");
    }

    /// <summary>A money reward column pair: a currency with an amount, or nothing (−1 or an amount of 0).</summary>
    private void MoneyPair(RawTable t, JObject r, string typeField, string countField)
    {
        int c = t.Int(r, typeField, -1);
        long n = t.Long(r, countField);
        if (n < 0) t.Error(r, countField, "a negative amount");
        // With no currency or an amount of 0 the pair pays nothing, so even an unknown type beside
        // a 0 passes. A negative amount goes on, and its type is checked too.
        if (c == -1 || n == 0) return;
        if (!s_currencies.Contains(c)) t.Error(r, typeField, $"{c} is not a currency");
        if (c == 100) t.Error(r, typeField, "real money cannot be a reward");
    }

    /// <summary>
    /// Here 0 means no unit, unlike in MoneyPair where −1 means none; an id with a count of 0 is
    /// not looked up.
    /// </summary>
    private void UnitPair(RawTable t, JObject r, string idField, string countField, HashSet<long> units)
    {
        int id = t.Int(r, idField);
        int n = t.Int(r, countField);
        if (n < 0) t.Error(r, countField, "a negative count");
        if (id == 0 || n == 0) return;
        if (!units.Contains(id)) t.Error(r, idField, $"unit {id} is neither a normal unit nor a hero");
    }

    /// <summary>
    /// Checks the rewards paid by attendance, coupons, missions, levels and units, and the tables'
    /// own completeness rules along the way.
    /// </summary>
    private void Money()
    {
        var units = UnitIds();
        var att = T("DaziAttendance.json");
        foreach (var r in att.Rows)
        {
            MoneyPair(att, r, "BaseReward_PriceType", "BaseReward_PriceCount");
            MoneyPair(att, r, "AdReward_PriceType", "AdReward_PriceCount");
            UnitPair(att, r, "BaseReward_UnitID", "BaseReward_UnitCount", units);
            UnitPair(att, r, "AdReward_UnitID", "AdReward_UnitCount", units);
        }
        var coupon = T("DaziInCoupon.json");
        // Counted over the whole table, which needs at least one row of each kind; a single row
        // may count as both.
        int fixedCodes = 0, patterns = 0;
        foreach (var r in coupon.Rows)
        {
            for (int n = 1; n <= 2; n++)
            {
                MoneyPair(coupon, r, $"Reward_PriceType_{n}", $"Reward_PriceCount_{n}");
                UnitPair(coupon, r, $"Reward_UnitID_{n}", $"Reward_UnitCount_{n}", units);
            }
            if (coupon.Text(r, "NoRandomValue").Length > 0) fixedCodes++;
            bool pattern = false;
            for (int n = 1; n <= 10; n++)
            {
                var v = coupon.Text(r, $"v{n}");
                if (v.Length > 1) coupon.Error(r, $"v{n}", "a pattern position holds one character");
                // A position with a single character other than 0 … 9 makes the row a pattern: "A"
                // does, "7" does not.
                if (v.Length == 1 && !char.IsAsciiDigit(v[0])) pattern = true;
            }
            if (pattern) patterns++;
        }
        if (fixedCodes == 0) coupon.TableError(null, "NoRandomValue", "no fixed coupon code");
        if (patterns == 0) coupon.TableError(null, "v1", "no coupon pattern");
        var daily = T("DaziDailyMission.json");
        var guide = T("DaziGuideMission.json");
        var ach = T("DaziAchievement.json");
        // Collects the types of daily, guide and achievement rows together, so a quest type is
        // covered when any one of the three tables has it.
        var questTypes = new HashSet<int>();
        foreach (var r in daily.Rows)
        {
            MoneyPair(daily, r, "BaseReward_PriceType", "BaseReward_PriceCount");
            MoneyPair(daily, r, "AdReward_PriceType", "AdReward_PriceCount");
            questTypes.Add(Quest(daily, r));
            if (daily.Int(r, "QuestCount") < 1) daily.Error(r, "QuestCount", "a goal below 1");
        }
        foreach (var r in guide.Rows)
        {
            for (int n = 1; n <= 2; n++)
            {
                MoneyPair(guide, r, $"Reward_PriceType_{n}", $"Reward_PriceCount_{n}");
                UnitPair(guide, r, $"Reward_UnitID_{n}", $"Reward_UnitCount_{n}", units);
            }
            questTypes.Add(Quest(guide, r));
            if (guide.Int(r, "QuestCount") < 1) guide.Error(r, "QuestCount", "a goal below 1");
        }
        foreach (var r in ach.Rows)
        {
            MoneyPair(ach, r, "Reward_PriceType", "Reward_PriceCount");
            UnitPair(ach, r, "Reward_UnitID", "Reward_UnitCount", units);
            questTypes.Add(Quest(ach, r));
            if (ach.Int(r, "QuestCount_Base") < 1 || ach.Int(r, "QuestCount_Add") < 1) ach.Error(r, "QuestCount_Add", "an achievement step needs a goal and a growth of at least 1");
        }
        // Must follow the three loops above. The error is placed in the daily table, though a row
        // in any of the three would settle it.
        foreach (var q in s_questTypes)
            if (!questTypes.Contains(q)) daily.TableError(null, "QuestType", $"no mission of quest type {q} in {daily.File}, {guide.File} or {ach.File}");
        var lv = T("DaziLvReward.json");
        foreach (var r in lv.Rows) MoneyPair(lv, r, "BaseReward_PriceType", "BaseReward_PriceCount");
        var lvKeys = lv.Keys();
        for (int k = 1001; k <= 1004; k++)
            if (!lvKeys.Contains(k)) lv.TableError(k, "Key", "the repeating level rewards 1001 … 1004 must all exist");
        var unitReward = T("DaziUnitReward.json");
        // The key of DaziUnitReward.json is a unit rank, so each rank used by a normal unit or
        // hero needs a row there.
        var rewardRanks = unitReward.Keys();
        foreach (var r in unitReward.Rows)
        {
            MoneyPair(unitReward, r, "Lv_Reward_PriceType", "Lv_Reward_PriceCount");
            MoneyPair(unitReward, r, "Evolve_Reward_PriceType", "Evolve_Reward_PriceCount");
        }
        foreach (var (file, _) in new[] { ("DaziCharNormal.json", 0), ("DaziCharHero.json", 0) })
        {
            var t = T(file);
            foreach (var r in t.Rows)
                if (!rewardRanks.Contains(t.Int(r, "Rank"))) t.Error(r, "Rank", $"rank {t.Int(r, "Rank")} has no row in DaziUnitReward.json");
        }
        var evolve = T("DaziEvolvePrice.json");
        var grades = evolve.Keys();
        // Counting to the number of distinct keys is enough to find a gap: keys 1, 2, 4 make a
        // count of 3, and 3 is missing. An empty table passes.
        for (int g = 1; g <= grades.Count; g++)
            if (!grades.Contains(g)) evolve.TableError(g, "Key", "evolve grades must run 1, 2, 3 … without a gap");
    }

    /// <summary>
    /// Serves twice: as the list of types a row may use, and as the list of types that need at
    /// least one mission. A number added here therefore also demands a row.
    /// </summary>
    private static readonly int[] s_questTypes = [1, 2, 3, 4, 6, 7, 8, 9, 10, 11, 1001, 2001, 3001, 3002, 4001];

    private static int Quest(RawTable t, JObject r)
    {
        int q = t.Int(r, "QuestType");
        if (!s_questTypes.Contains(q)) t.Error(r, "QuestType", $"{q} is not a quest type");
        // An unknown type is returned too; it cannot hide a missing one, as only listed types are
        // looked for.
        return q;
    }

    private void Treasures()
    {
        var t = T("DaziTreasure.json");
        var normal = T("DaziCharNormal.json").Keys();
        var hero = T("DaziCharHero.json").Keys();
        // Sum of the weights in each group. The entry is made even for a weight of 0, so the
        // monster check below can tell an existing group from an unknown one.
        var groups = new Dictionary<int, double>();
        foreach (var r in t.Rows)
        {
            int group = t.Int(r, "Group"), type = t.Int(r, "RewardType"), id = t.Int(r, "RewardID");
            double w = t.Double(r, "Weight");
            if (w < 0) t.Error(r, "Weight", "a negative weight");
            groups[group] = groups.GetValueOrDefault(group) + w;
            if (t.Long(r, "RewardCount") <= 0) t.Error(r, "RewardCount", "a reward of nothing");
            if (type == 0)
            {
                if (!s_currencies.Contains(id) || id == 100) t.Error(r, "RewardID", $"{id} is not a currency that can be paid");
            }
            else if (type == 1)
            {
                if (!normal.Contains(id) && !hero.Contains(id)) t.Error(r, "RewardID", $"unit {id} is neither a normal unit nor a hero");
                // Groups 1001 … 1003 must pay heroes only: this line catches a unit that is no
                // hero, and the test after the type branches catches a reward that is no unit.
                if (group is >= 1001 and <= 1003 && !hero.Contains(id)) t.Error(r, "RewardID", "a merge of rank-10 units must give a hero");
            }
            else t.Error(r, "RewardType", $"{type} is not a reward type (0 currency, 1 unit)");
            if (group is >= 1001 and <= 1003 && type != 1) t.Error(r, "RewardType", "a merge of rank-10 units must give a hero");
        }
        // The four groups need a total weight above 0, so a group whose rows all weigh 0 fails
        // like an absent one. Group 1004 has no hero rule.
        foreach (var g in new[] { 1001, 1002, 1003, 1004 })
            if (!groups.TryGetValue(g, out var w) || w <= 0) t.TableError(null, "Group", $"treasure group {g} needs rows with weight");
        var monsters = T("DaziMonster.json");
        foreach (var r in monsters.Rows)
        {
            int g = monsters.Int(r, "TreasureGroupID");
            // A group of 0, or an absent cell, means no treasure. Other groups only need to exist;
            // their total weight is not tested here.
            if (g != 0 && !groups.ContainsKey(g)) monsters.Error(r, "TreasureGroupID", $"treasure group {g} is not in DaziTreasure.json");
            int element = monsters.Int(r, "Element");
            if (monsters.Long(r, "Key") % 100 / 10 != element) monsters.Error(r, "Element", "differs from the id's element digit");
        }
    }

    private void Tanks()
    {
        var dazi = T("DaziTank.json");
        var ids = dazi.Keys();
        if (!ids.Contains(180001)) dazi.TableError(180001, "Key", "the starting tank must exist");
        var legacy = T("TankTable.json", "Id").Keys();
        foreach (var r in dazi.Rows)
        {
            // Each tank needs a row in both tables; a tank found only in TankTable.json is not
            // reported.
            if (!legacy.Contains(dazi.Long(r, "Key"))) dazi.Error(r, "Key", "no row in TankTable.json");
            if (dazi.Double(r, "HP_Base") <= 0) dazi.Error(r, "HP_Base", "a tank without hit points");
        }
    }

    /// <summary>
    /// Asks for rows 190001 … 190111. The last level comes from the top stage: 1100 / 10 + 1 = 111,
    /// so a change of the stage count in Stages must change this loop too.
    /// </summary>
    private void Levels()
    {
        var levels = T("UserLevelTable.json", "Id");
        var ids = levels.Keys();
        // the core's heal reads the row of every level the player reaches: level = top stage / 10 + 1
        for (int l = 1; l <= 111; l++)
            if (!ids.Contains(190000 + l)) levels.TableError(190000 + l, "Id", $"player level {l} has no row");
        foreach (var r in levels.Rows)
            if (levels.Int(r, "HpBonus") < 0) levels.Error(r, "HpBonus", "a negative bonus");
    }
}
