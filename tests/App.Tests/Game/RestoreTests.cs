/*
 * Runs backup and restore on a saved player and compares the player's values before and after.
 * Play puts the player in a known state, Backup and Restore drive the cloud calls through Run, and
 * SavedPlayer.Snapshot captures the declared values in memory for comparison. Several tests also
 * put the copy kept by a restore back as the preferences file and start again, to show that the
 * restore can be undone. A test must start the player before it calls any of these helpers.
 */
using System.Text.Json.Nodes;
using Zentho;
using RESULT_CODE = Zentho.CloudManager.RESULT_CODE;

namespace Morvane.App.Tests.Game;

/// <summary>
/// Restore over a played player, started as the game starts: with no backup, with an older backup that lacks some
/// values, and with a full one. Nothing the player owns may be lost, and a restore can be undone.
/// </summary>
public sealed class RestoreTests : IDisposable
{
    private readonly SavedPlayer _player = new();

    public void Dispose() => _player.Dispose();

    /// <summary>
    /// Gold is set to ten times the gems, so 100 gems go with 1,000 gold. The hero is picked at
    /// random, so tests compare snapshots or check whether there are heroes at all, not which one
    /// it is.
    /// </summary>
    private void Play(int level, long gems, int stage, bool hero)
    {
        // the first frames after a start refill what regenerates; the player's own changes come after
        _player.RunFrames(60);
        ((CloudObEncInt)SavedPlayer.Value("CLOUD_PLAYER_LEVEL")).SetValue(level);
        ((CloudObEncLong)SavedPlayer.Value("CLOUD_USER_GEM")).SetValue(gems);
        ((CloudObEncInt)SavedPlayer.Value("CLOUD_CURRENT_STAGE")).SetValue(stage);
        ((CloudObEncDouble)SavedPlayer.Value("CLOUD_USER_GOLD")).SetValue(gems * 10.0);
        if (hero) UserManager.AddHero(DaziCharHero.PickRandomHero()!.Key, 1);
        CloudManager.SaveLocal();
    }

    /// <summary>
    /// Turns a callback into a return value: a result given during the call is returned without
    /// running a frame, otherwise up to ten frames pass before the helper throws.
    /// </summary>
    private RESULT_CODE Run(Action<EventEx.On<RESULT_CODE>> operation)
    {
        RESULT_CODE? code = null;
        operation(c => code = c);
        for (int i = 0; i < 10 && code is null; i++) _player.RunFrames(1);
        return code ?? throw new InvalidOperationException("no result");
    }

    private RESULT_CODE Backup() => Run(CloudManager.SaveCloud);

    private RESULT_CODE Restore() => Run(CloudManager.LoadCloud);

    private string CloudFile => Path.Combine(_player.DataPath, DesktopGameServices.FolderName, DesktopGameServices.FileName);

    [Fact]
    public void Restore_with_no_backup_says_so_and_changes_nothing()
    {
        _player.Start();
        Play(25, 500, 30, hero: true);
        var played = SavedPlayer.Snapshot();

        Assert.Equal(RESULT_CODE.ERROR_NO_CLOUD_SAVE, Restore());

        SavedPlayer.AssertSame(played, SavedPlayer.Snapshot());
        Assert.True(_player.Log!.Contains("OnCloudLoadComplete(False)"));
        Assert.False(_player.Log.Contains("OnCloudLoadComplete(True)"));
        // Starting again quits the first run and reloads from disk, so the second comparison
        // covers what was saved and not just what was in memory.
        _player.Start();
        SavedPlayer.AssertSame(played, SavedPlayer.Snapshot());
        Assert.Equal(25, UserManager.playerLevel.Value);
    }

    [Fact]
    public void An_older_backup_restores_what_it_holds_and_every_value_it_lacks_stays_the_players()
    {
        _player.Start();
        Play(10, 100, 12, hero: false);
        Assert.Equal(RESULT_CODE.SUCCESS, Backup());
        // an older game saved fewer values: the gems and the heroes were not in its backup
        var json = JsonNode.Parse(File.ReadAllText(CloudFile))!;
        // After the two removals this object holds exactly the keys the edited backup has, and the
        // loop further down uses it to find the values that must stay untouched.
        var records = json["records"]!.AsObject();
        records.Remove("CLOUD_USER_GEM");
        records.Remove("CLOUD_HEROES");
        File.WriteAllText(CloudFile, json.ToJsonString());

        Play(25, 500, 30, hero: true);
        var played = SavedPlayer.Snapshot();
        Assert.Equal(RESULT_CODE.SUCCESS, Restore());
        var restored = SavedPlayer.Snapshot();

        Assert.Equal(10, UserManager.playerLevel.Value);
        Assert.Equal(12, UserManager.curStageNo.Value);
        // Level, stage and gold come from the backup (100 gems gave 1,000 gold), while the 500
        // gems and the hero were not in it and stay from the later play.
        Assert.Equal(1000.0, UserManager.userGold.Value);
        Assert.Equal(500, UserManager.userGem.Value);
        Assert.NotEmpty(UserManager.heroes);
        foreach (var (key, value) in played)
            if (!records.ContainsKey(key)) Assert.True(value == restored[key], $"{key} was lost by the restore");

        // the state before the restore is kept beside the saves: put back, it undoes the restore
        var before = Path.Combine(_player.DataPath, CloudManager.BEFORE_RESTORE_FILE);
        Assert.True(File.Exists(before));
        // Quit comes before the copy because quitting saves the player: Start also quits a running
        // game, and that save would overwrite a file copied in earlier.
        _player.Quit();
        File.Copy(before, _player.PrefsPath, overwrite: true);
        _player.Start();
        SavedPlayer.AssertSame(played, SavedPlayer.Snapshot());
    }

    [Fact]
    public void The_kept_copy_holds_a_value_changed_in_memory_just_before_the_restore()
    {
        _player.Start();
        Play(10, 100, 12, hero: false);
        Assert.Equal(RESULT_CODE.SUCCESS, Backup());
        Play(25, 500, 30, hero: true);
        // set in memory only: no write has reached the store yet
        var level = (CloudObEncInt)SavedPlayer.Value("CLOUD_PLAYER_LEVEL");
        // Assigning value changes memory only, unlike the SetValue and SaveLocal used in Play; the
        // next assertion proves that the store still holds 25.
        level.value = 33;
        Assert.Equal(25, EncryptPrefs.GetInt("CLOUD_PLAYER_LEVEL"));
        // Snapshots read memory, so this one holds level 33, which the kept copy must bring back
        // although it was not yet stored when the restore began.
        var played = SavedPlayer.Snapshot();

        Assert.Equal(RESULT_CODE.SUCCESS, Restore());
        Assert.Equal(10, UserManager.playerLevel.Value);

        _player.Quit();
        File.Copy(Path.Combine(_player.DataPath, CloudManager.BEFORE_RESTORE_FILE), _player.PrefsPath, overwrite: true);
        _player.Start();
        SavedPlayer.AssertSame(played, SavedPlayer.Snapshot());
        Assert.Equal(33, UserManager.playerLevel.Value);
    }

    [Fact]
    public void A_full_backup_restores_every_value()
    {
        _player.Start();
        Play(10, 100, 12, hero: false);
        Assert.Equal(RESULT_CODE.SUCCESS, Backup());
        var backedUp = SavedPlayer.Snapshot();
        Play(25, 500, 30, hero: true);

        Assert.Equal(RESULT_CODE.SUCCESS, Restore());

        SavedPlayer.AssertSame(backedUp, SavedPlayer.Snapshot());
        _player.Start();
        Assert.Equal(10, UserManager.playerLevel.Value);
        // The backup was made before a hero was added, so a full restore takes the later hero away
        // again.
        Assert.Empty(UserManager.heroes);
    }

    [Fact]
    public void A_second_restore_keeps_the_copy_the_first_left_so_the_save_before_both_can_be_put_back()
    {
        _player.Start();
        Play(10, 100, 12, hero: false);
        Assert.Equal(RESULT_CODE.SUCCESS, Backup());
        Play(25, 500, 30, hero: true);
        var original = SavedPlayer.Snapshot();
        Assert.Equal(RESULT_CODE.SUCCESS, Restore());
        // The second restore starts from the already restored state, so its own copy no longer
        // holds the original player; only the first copy does.
        Assert.Equal(RESULT_CODE.SUCCESS, Restore());

        var copies = Directory.GetFiles(_player.DataPath, "device-prefs.before-restore*");
        Assert.Equal(2, copies.Length);
        // One of the two files carries the standard name; the other must be the earlier copy, as
        // the comparison with the original state confirms.
        var earlier = copies.Single(c => Path.GetFileName(c) != CloudManager.BEFORE_RESTORE_FILE);
        _player.Quit();
        File.Copy(earlier, _player.PrefsPath, overwrite: true);
        _player.Start();
        SavedPlayer.AssertSame(original, SavedPlayer.Snapshot());
    }
}
