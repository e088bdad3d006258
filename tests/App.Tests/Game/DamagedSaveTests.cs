/*
 * Takes one saved player through several starts and changes what is stored in between. A test
 * starts the game, sets values through the live managers, quits, edits the stored preferences
 * where needed and starts again. The outcome is read from the player's log, the data folder and
 * UserManager. A further start then shows whether a repair lasted. Edits to the stored data come
 * after Quit, when no running game can write over them.
 */
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>
/// A save part damaged in ways the reader used to pass on (a stored null where its type allows none, a part of zero
/// bytes), planted through the game's own writers, then the game started on it: the part is refused with an error
/// naming the file, the part and the field, kept aside, and starts from its defaults; the rest of the player loads.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    private readonly SavedPlayer _player = new();

    public void Dispose() => _player.Dispose();

    private const int ShopId = 1;

    /// <summary>
    /// The second value is the storage key of the part, the third a text its error must hold.
    /// {hero} is filled in during the test, since the hero is picked at random.
    /// </summary>
    [Theory]
    [InlineData("a null hero", "CLOUD_HEROES", "record[{hero}]")]
    [InlineData("a null level table", "CLOUD_USER_LAB", "UserLab.m_dicLabLevels")]
    [InlineData("a null shop record", "CLOUD_SHOP_RECORD", "record[1]")]
    [InlineData("a null unit level-up save", MissionManager.KEY_UNIT_LEVELUP_SAVES, "record[{hero}]")]
    [InlineData("a zero-byte team", "CLOUD_TEAM_NORMAL", "zero bytes")]
    [InlineData("a zero-byte quest record", "CLOUD_QUEST_RECORD", "zero bytes")]
    public void A_damaged_part_is_refused_kept_aside_and_reset_while_the_rest_of_the_player_loads(string damage, string part, string field)
    {
        _player.Start();
        _player.RunFrames(60);
        int hero = DaziCharHero.PickRandomHero()!.Key;
        // The hero must be owned before its entry can be turned to null. The level and gems set
        // next are the healthy values that have to survive.
        UserManager.AddHero(hero, 1);
        ((CloudObEncInt)SavedPlayer.Value("CLOUD_PLAYER_LEVEL")).SetValue(25);
        ((CloudObEncLong)SavedPlayer.Value("CLOUD_USER_GEM")).SetValue(500);
        // Null damage is done to the live objects, so the save below writes it the normal way. The
        // two zero-byte cases match nothing here and are planted after Quit.
        switch (damage)
        {
            case "a null hero": UserManager.heroes[hero] = null!; break;
            case "a null level table": UserManager.userLab.m_dicLabLevels = null!; break;
            case "a null shop record": UserManager.shopRecords[ShopId] = null!; break;
            case "a null unit level-up save": MissionManager.unitLevelUpSaves[hero] = null!; break;
        }
        CloudManager.SaveLocal();
        _player.Quit();
        if (damage.StartsWith("a zero-byte", StringComparison.Ordinal)) _player.Edit(() => EncryptPrefs.SetString(part, ""));

        Assert.True(_player.TryStart(), $"with {damage} the battle never became ready");

        var error = _player.Log!.Entries.FirstOrDefault(e => e.Level == LogLevel.Error && e.Message.Contains($"'{part}'"));
        // When nothing matches, FirstOrDefault gives a default entry, so the test looks at its
        // Message and not at the entry.
        Assert.True(error.Message is not null, $"no error names the part {part}");
        Assert.Contains(_player.PrefsPath, error.Message);
        Assert.Contains(field.Replace("{hero}", hero.ToString(System.Globalization.CultureInfo.InvariantCulture)), error.Message);
        Assert.DoesNotContain(_player.Log.Entries, e => e.Message.Contains("NullReferenceException"));
        // Exactly one file may carry the part's name and the marker: none would mean the damaged
        // data was lost, two that it was put aside twice.
        Assert.Single(Directory.GetFiles(_player.DataPath, part + KeptAside.Marker + "*"));
        Assert.Equal(25, UserManager.playerLevel.Value);
        Assert.Equal(500, UserManager.userGem.Value);

        // the part starts from its defaults and is whole again: the next start reads it without a word
        _player.Start();
        Assert.DoesNotContain(_player.Log!.Entries, e => e.Level == LogLevel.Error && e.Message.Contains($"'{part}'"));
    }

    [Fact]
    public void A_started_game_that_lost_its_first_run_records_gets_them_again_with_one_warning()
    {
        _player.Start();
        // The first start creates the tank, unit and team records that are deleted below.
        _player.RunFrames(60);
        ((CloudObEncInt)SavedPlayer.Value("CLOUD_CURRENT_STAGE")).SetValue(14);
        _player.Quit();
        // what a cut preferences file loses while the stage before the cut survives
        _player.Edit(() =>
        {
            // The stage key is left out of this list: stage 14 with no tank or team is what tells
            // a damaged save from a new player.
            foreach (var key in new[] { "CLOUD_USER_TANKS", "CLOUD_TANK_ID", "CLOUD_UNITS", "CLOUD_HEROES", "CLOUD_TEAM_NORMAL", "CLOUD_SHOP_RECORD" })
                EncryptPrefs.DeleteKey(key);
        });

        _player.Start();

        Assert.Equal(14, UserManager.curStageNo.Value);
        Assert.Equal(UserManager.DEFAULT_TANK_ID, UserManager.tankID.Value);
        Assert.NotNull(UserManager.GetTank(UserManager.DEFAULT_TANK_ID));
        Assert.Single(UserManager.units);
        Assert.Equal(1, UserManager.teamNormal.memberCount);
        var warnings = _player.Log!.Entries.Where(e => e.Message.Contains("re-created")).ToList();
        // One warning has to cover the whole repair, so the tank and the starting unit are looked
        // for in the same message.
        var warning = Assert.Single(warnings);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("tank", warning.Message);
        Assert.Contains("starting unit", warning.Message);
        Assert.DoesNotContain(_player.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Tank_"));

        // repaired once: the next start finds nothing to re-create
        _player.Start();
        Assert.DoesNotContain(_player.Log!.Entries, e => e.Message.Contains("re-created"));
    }

    [Theory]
    [InlineData("a newer header")]
    [InlineData("a line of a newer kind")]
    [InlineData("a field more on every line")]
    public void A_preferences_file_from_a_newer_version_keeps_everything_and_is_called_newer_not_damaged(string change)
    {
        _player.Start();
        _player.RunFrames(60);
        ((CloudObEncInt)SavedPlayer.Value("CLOUD_PLAYER_LEVEL")).SetValue(25);
        _player.Quit();
        var text = File.ReadAllText(_player.PrefsPath);
        // The first case raises the number in the header, the second slips an unknown line in
        // before the end mark. The last adds a field to lines whose second character is a space,
        // so "d abc" grows by one field while the header and "end" stay as they are.
        text = change switch
        {
            "a newer header" => text.Replace("morvane-prefs 1\n", "morvane-prefs 2\n", StringComparison.Ordinal),
            "a line of a newer kind" => text.Replace("\nend\n", "\nd " + Convert.ToBase64String("NEW_KIND"u8.ToArray()) + " 2026-01-01\nend\n", StringComparison.Ordinal),
            _ => string.Join('\n', text.Split('\n').Select(l => l.Length > 2 && l[1] == ' ' ? l + " 20260101" : l)),
        };
        File.WriteAllText(_player.PrefsPath, text);

        // Capture begins after the first run and the edit, so only messages from the start on the
        // changed file are judged.
        using var log = new LogCapture();
        _player.Start();

        Assert.Equal(25, UserManager.playerLevel.Value);
        Assert.True(log.Contains("is from a newer version", LogLevel.Warning));
        // Both checks are needed: a reader could give the right warning and still report the file
        // as damaged.
        Assert.False(log.Contains("damaged"));
    }
}
