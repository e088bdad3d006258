/*
 * Loads whole content packs and checks that the registered tables and the settings files arrive,
 * or that a fault is reported by name. EmptyPack supplies a minimal valid file for each table, and
 * the tests then overwrite or leave out a single file to see its effect. Results are read from
 * static tables and from DataErrors.List.
 */
namespace Morvane.Game.Tests.Data;

public class GameTablesTests
{
    /// <summary>
    /// Built from GameTables.All, so a newly registered table gets its empty array without an edit
    /// here. The settings files are JSON objects, not row arrays, and are therefore written out by
    /// hand.
    /// </summary>
    private static (string, string)[] EmptyPack() =>
    [
        .. GameTables.All.Select(t => (t.resource.EndsWith(".json", StringComparison.Ordinal) ? t.resource : t.resource + ".json", "[]")),
        ("GameRule.json", "{\"BaseTankHp\": 100}"),
        ("DaziGameSettings.json", "{}"),
        ("GameSettings.json", "{\"CollisionWorldMin\": [-5, -5], \"CollisionWorldMax\": [5, 30], \"CollisionWorldScale\": 1, \"MonsterGrowInterval\": 10}"),
        ("GameResourcePreloadList.json", "{\"preloadObjectList\": [{\"m_szName\": \"Coin\", \"m_iSize\": 8, \"m_eRegionType\": 7}]}"),
    ];

    [Fact]
    public void A_sound_pack_reloads_without_faults_and_every_table_is_listed()
    {
        using var c = new ContentFolder(EmptyPack());
        // Replaces the pack's empty array and must come before ReloadAll, or the table would load
        // with no row to check.
        c.Write("DaziCharNormal.json", "[{\"Key\": 10001011, \"Rank\": 1}]");
        GameTables.ReloadAll();
        Assert.Empty(DataErrors.List);
        Assert.All(GameTables.All, t => Assert.True(t.isLoaded, t.resource));
        var normal = GameTables.Find("DaziCharNormal")!;
        Assert.Equal("Key=10001011", normal.KeyOf(Assert.Single(normal.rows)));
        Assert.Equal(100, GameRule.Data.BaseTankHp);
        Assert.Equal(new Vector2(5, 30), GameSettings.value!.CollisionWorldMax);
        var preload = Assert.Single(GameResourcePreloadList.GameObjectPreloadList!);
        // Region value 7 covers Endless but not Normal, while an entry that sets no region does
        // match Normal.
        Assert.True(preload.IsFor(RegionType.Endless));
        Assert.False(preload.IsFor(RegionType.Normal));
        Assert.True(new GameResourcePreloadList.PreloadRes().IsFor(RegionType.Normal));
    }

    [Fact]
    public void A_missing_element_line_is_logged_and_left_empty()
    {
        using var c = new ContentFolder(EmptyPack().Where(f => f.Item1 != "DaziStage_water.json").ToArray());
        using var log = new LogCapture();
        foreach (var (e, r) in DaziStage.TABLES) DaziStage.LoadElement(e, r);
        Assert.True(log.Contains("TableData.Load() is failed!", LogLevel.Error));
        // A missing file still leaves a table that can be enumerated: empty, not null. The error
        // carries the resource name without its extension.
        Assert.Empty(DaziStage.GetTable(CharacterElement.Water)!);
        Assert.Contains(DataErrors.List, e => e.File == "DaziStage_water");
    }

    [Fact]
    public void Settings_faults_name_the_field()
    {
        using var c = new ContentFolder(("GameSettings.json", "{\"CollisionWorldScale\": 0}"));
        GameSettings.LoadGameSettings(GameSettings.assetPath);
        // Looks for this one entry and allows others, since the file leaves out the remaining
        // settings.
        Assert.Contains(DataErrors.List, e => e.File == "GameSettings" && e.Field == "CollisionWorldScale");
    }
}
