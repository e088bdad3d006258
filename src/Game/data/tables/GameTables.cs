using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Morvane;

/// <summary>
/// Every game table, setting and rule file, and the entry points that load them through the game's own loaders.
///
/// Entry points (public; the game and the data check use the same ones):
/// <list type="bullet">
/// <item><see cref="LoadPlayerTables"/>: the player-state tables in their load order, each loaded once.</item>
/// <item><see cref="LoadBattleTables"/>: "GameRule.json" and the battle's descriptor tables, in their load order.</item>
/// <item><see cref="LoadSettings"/>: the settings assets "DaziGameSettings", "GameSettings", "GameResourcePreloadList".</item>
/// <item><see cref="ReloadAll"/>: reads every table, setting and rule file again from the current content folder
///   (the legacy tables too), for the data check and for tests.</item>
/// <item><see cref="All"/>: every table with its resource name, row type and rows, for enumeration.</item>
/// <item><see cref="CheckColumns"/>: reports JSON keys that no member of the row type takes (the loaders ignore them).</item>
/// </list>
/// Faults land in <see cref="DataErrors.List"/> (file, row, field); the loaders also log the game's own failure lines.
/// Not listed here: the spawn-group and monster tables, whose row types belong to the wave rules.
/// </summary>
public static class GameTables
{
    private static readonly IGameTable[] s_player =
    [
        Keyed<DaziCharNormal>(DaziCharNormal.TABLE_NAME, () => { DaziCharNormal.Load(DaziCharNormal.TABLE_NAME); DaziCharNormal.PostProcess(); },
            () => DaziCharNormal.List, () => DaziCharNormal.isLoaded),
        Keyed<DaziCharHero>(DaziCharHero.TABLE_NAME, () => { DaziCharHero.Load(DaziCharHero.TABLE_NAME); DaziCharHero.PostProcess(); },
            () => DaziCharHero.List, () => DaziCharHero.isLoaded),
        Keyed<DaziMonster>(DaziMonster.TABLE_NAME, () => DaziMonster.Load(DaziMonster.TABLE_NAME), () => DaziMonster.List, () => DaziMonster.isLoaded),
        Stages(CharacterElement.Neutral, "DaziStage"),
        Stages(CharacterElement.Fire, "DaziStage_fire"),
        Stages(CharacterElement.Water, "DaziStage_water"),
        Stages(CharacterElement.Wood, "DaziStage_wood"),
        Keyed<OptionList>(OptionList.TABLE_NAME, () => OptionList.Load(OptionList.TABLE_NAME), () => OptionList.List, () => OptionList.isLoaded),
        Keyed<DaziEvolvePrice>(DaziEvolvePrice.TABLE_NAME, ReloadEvolvePrice, () => DaziEvolvePrice.List, () => DaziEvolvePrice.isLoaded),
        Keyed<DaziTank>(DaziTank.TABLE_NAME, () => DaziTank.Load(DaziTank.TABLE_NAME), () => DaziTank.List, () => DaziTank.isLoaded),
        Keyed<DaziLab>(DaziLab.TABLE_NAME, () => { DaziLab.Load(DaziLab.TABLE_NAME); DaziLab.PostProcess(); }, () => DaziLab.List, () => DaziLab.isLoaded),
        Keyed<DaziShop>(DaziShop.TABLE_NAME, () => { DaziShop.Load(DaziShop.TABLE_NAME); DaziShop.PostProcess(); }, () => DaziShop.List, () => DaziShop.isLoaded),
        Keyed<DaziLvReward>(DaziLvReward.TABLE_NAME, () => DaziLvReward.Load(DaziLvReward.TABLE_NAME), () => DaziLvReward.List, () => DaziLvReward.isLoaded),
        Keyed<DaziTreasure>(DaziTreasure.TABLE_NAME, () => { DaziTreasure.Load(DaziTreasure.TABLE_NAME); DaziTreasure.PostProcess(); },
            () => DaziTreasure.List, () => DaziTreasure.isLoaded),
        Keyed<DaziAttendance>(DaziAttendance.TABLE_NAME, () => DaziAttendance.Load(DaziAttendance.TABLE_NAME), () => DaziAttendance.List,
            () => DaziAttendance.isLoaded),
        Keyed<DaziDailyMission>(DaziDailyMission.TABLE_NAME, () => { DaziDailyMission.Load(DaziDailyMission.TABLE_NAME); DaziDailyMission.PostProcess(); },
            () => DaziDailyMission.List, () => DaziDailyMission.isLoaded),
        Keyed<DaziGuideMission>(DaziGuideMission.TABLE_NAME, () => { DaziGuideMission.Load(DaziGuideMission.TABLE_NAME); DaziGuideMission.PostProcess(); },
            () => DaziGuideMission.List, () => DaziGuideMission.isLoaded),
        Keyed<DaziAchievement>(DaziAchievement.TABLE_NAME, () => { DaziAchievement.Load(DaziAchievement.TABLE_NAME); DaziAchievement.PostProcess(); },
            () => DaziAchievement.List, () => DaziAchievement.isLoaded),
        Keyed<DaziInCoupon>(DaziInCoupon.TABLE_NAME, () => DaziInCoupon.Load(DaziInCoupon.TABLE_NAME), () => DaziInCoupon.List, () => DaziInCoupon.isLoaded),
        Keyed<DaziRune>(DaziRune.TABLE_NAME, () => DaziRune.Load(DaziRune.TABLE_NAME), () => DaziRune.List, () => DaziRune.isLoaded),
        Keyed<DaziUnitReward>(DaziUnitReward.TABLE_NAME, () => DaziUnitReward.Load(DaziUnitReward.TABLE_NAME), () => DaziUnitReward.List,
            () => DaziUnitReward.isLoaded),
        Keyed<DaziDungeonList>(DaziDungeonList.TABLE_NAME, () => DaziDungeonList.Load(DaziDungeonList.TABLE_NAME), () => DaziDungeonList.List,
            () => DaziDungeonList.isLoaded),
    ];

    private static readonly IGameTable[] s_battle =
    [
        new GameTable<MonsterMovePatternStyleDesc>(MonsterMovePatternStyleDesc.TABLE_NAME,
            () => MonsterMovePatternStyleDesc.Load(MonsterMovePatternStyleDesc.TABLE_NAME), () => MonsterMovePatternStyleDesc.List,
            () => MonsterMovePatternStyleDesc.isLoaded, r => "Id=" + r.Id),
        IdKeyed<UserLevel>(UserLevel.TABLE_NAME, () => UserLevel.Load(UserLevel.TABLE_NAME), () => UserLevel.List, () => UserLevel.isLoaded),
        IdKeyed<ShootingSkill>(ShootingSkill.TABLE_NAME, () => ShootingSkill.Load(ShootingSkill.TABLE_NAME), () => ShootingSkill.List,
            () => ShootingSkill.isLoaded),
        IdKeyed<ActiveSkill>(ActiveSkill.TABLE_NAME, () => ActiveSkill.Load(ActiveSkill.TABLE_NAME), () => ActiveSkill.List, () => ActiveSkill.isLoaded),
        IdKeyed<Tank>(Tank.TABLE_NAME, () => Tank.Load(Tank.TABLE_NAME), () => Tank.List, () => Tank.isLoaded),
    ];

    private static readonly IGameTable[] s_legacy =
    [
        new GameTable<Stage>(Stage.TABLE_NAME, Stage.Load, () => Stage.Table.Values, () => true, r => "Id=" + r.Id),
        new GameTable<Region>(Region.TABLE_NAME, Region.Load, () => Region.Table.Values, () => true, r => "Id=" + r.Id),
        new GameTable<Character>(Character.TABLE_NAME, Character.Load, () => Character.Table.Values, () => true, r => "Id=" + r.Id),
        IdKeyed<Awakening>(Awakening.TABLE_NAME, () => Awakening.Load(Awakening.TABLE_NAME), () => Awakening.List, () => Awakening.isLoaded),
    ];

    private static readonly IGameTable[] s_all = [.. s_player, .. s_battle, .. s_legacy];

    /// <summary>Every table: the player-state tables, the battle tables, then the legacy tables.</summary>
    public static IReadOnlyList<IGameTable> All => s_all;

    public static IReadOnlyList<IGameTable> PlayerTables => s_player;

    public static IReadOnlyList<IGameTable> BattleTables => s_battle;

    public static IReadOnlyList<IGameTable> LegacyTables => s_legacy;

    /// <summary>The table of a resource name, or null.</summary>
    public static IGameTable? Find(string argResource)
    {
        foreach (var t in s_all)
            if (t.resource == argResource) return t;
        return null;
    }

    /// <summary>The player-state tables, in their load order; each one only when it is not loaded yet.</summary>
    public static void LoadPlayerTables()
    {
        DaziCharNormal.LoadTable();
        DaziCharHero.LoadTable();
        DaziMonster.LoadTable();
        DaziStage.LoadTable();
        OptionList.LoadTable();
        DaziEvolvePrice.LoadTable();
        DaziTank.LoadTable();
        DaziLab.LoadTable();
        DaziShop.LoadTable();
        DaziLvReward.LoadTable();
        DaziTreasure.LoadTable();
        DaziAttendance.LoadTable();
        DaziDailyMission.LoadTable();
        DaziGuideMission.LoadTable();
        DaziAchievement.LoadTable();
        DaziInCoupon.LoadTable();
        DaziRune.LoadTable();
        DaziUnitReward.LoadTable();
        DaziDungeonList.LoadTable();
    }

    /// <summary>"GameRule.json" and the battle's descriptor tables, in their load order.</summary>
    public static void LoadBattleTables()
    {
        GameRule.Load();
        MonsterMovePatternStyleDesc.LoadTable();
        UserLevel.LoadTable();
        ShootingSkill.LoadTable();
        ActiveSkill.LoadTable();
        Tank.LoadTable();
    }

    public static void LoadSettings()
    {
        DaziGameSettings.LoadTable();
        GameSettings.LoadGameSettings(GameSettings.assetPath);
        GameResourcePreloadList.LoadGameSettings(GameResourcePreloadList.assetPath);
    }

    /// <summary>Reads everything again from the current content folder; the faults are in <see cref="DataErrors.List"/>.</summary>
    public static void ReloadAll()
    {
        foreach (var t in s_all) t.Reload();
        GameRule.Load();
        LoadSettings();
    }

    /// <summary>
    /// Reports, as data errors, the keys of each row object that no member of the row type takes. The loaders
    /// ignore such keys, so a misspelt column would otherwise pass unseen.
    /// </summary>
    public static int CheckColumns(IGameTable argTable)
    {
        var text = JsonEngineHelper.LoadJson(argTable.resource);
        if (text is null) return 0;
        JToken root;
        try { root = JToken.Parse(text); }
        catch (Newtonsoft.Json.JsonException) { return 0; } // the loader has reported the parse error already
        if (root is not JArray array) return 0;
        if (JsonHelper.DeserializerSettings.ContractResolver?.ResolveContract(argTable.rowType) is not JsonObjectContract contract) return 0;
        int found = 0;
        for (int i = 0; i < array.Count; i++)
        {
            if (array[i] is not JObject o) continue;
            foreach (var p in o.Properties())
            {
                if (p.Name == "$type" || contract.Properties.GetClosestMatchProperty(p.Name) is { Writable: true }) continue;
                var key = o["Key"] ?? o["Id"];
                DataErrors.Add(argTable.resource, "[" + i + "]" + (key is null ? "" : " " + (o["Key"] is null ? "Id" : "Key") + "=" + key), p.Name,
                    "no column of " + argTable.rowType.Name + " has this name (ignored by the loader)");
                found++;
            }
        }
        return found;
    }

    private static void ReloadEvolvePrice()
    {
        DaziEvolvePrice.Load(DaziEvolvePrice.TABLE_NAME);
        DaziEvolvePrice.PostProcess();
    }

    private static GameTable<T> Keyed<T>(string resource, Action reload, Func<IEnumerable<T>> rows, Func<bool> loaded)
        where T : TableData<int, T> =>
        new(resource, reload, rows, loaded, r => "Key=" + r.Id);

    private static GameTable<T> IdKeyed<T>(string resource, Action reload, Func<IEnumerable<T>> rows, Func<bool> loaded)
        where T : TableData<int, T> =>
        new(resource, reload, rows, loaded, r => "Id=" + r.Id);

    private static GameTable<DaziStage> Stages(CharacterElement element, string resource) =>
        new(resource, () => DaziStage.LoadElement(element, resource), () => (IEnumerable<DaziStage>?)DaziStage.GetTable(element)?.Values ?? [],
            () => DaziStage.GetTable(element) is not null, r => "Key=" + r.Key);
}
