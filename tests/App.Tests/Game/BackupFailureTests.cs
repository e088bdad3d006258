/*
 * Drives the backup and restore flows of a started game and checks the result code, the popup's
 * words and the player's data afterwards. Play gives the player a level and saves it locally; Run
 * starts one flow and waits for its code, then for its popup. The theory first makes a good backup
 * at level 10, plays on to 25, and only then spoils one path on disk, so the flow under test meets
 * exactly one obstacle. The two levels differ so that a restore which went through can be told
 * from one that changed nothing.
 */
using Zentho;
using RESULT_CODE = Zentho.CloudManager.RESULT_CODE;

namespace Morvane.App.Tests.Game;

/// <summary>
/// Backup and Restore from the options popup of the started game when the backup file is damaged, is a folder, cannot be
/// written, or the copy kept before a restore cannot be written: the player reads what happened, not a network
/// fault, and nothing of the player's is lost. A restore that works leaves no doubled subscription behind.
/// </summary>
public sealed class BackupFailureTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each row has its own player
    /// and disposes it.
    /// </summary>
    private readonly SavedPlayer _player = new();

    public void Dispose() => _player.Dispose();

    private string CloudFile => Path.Combine(_player.DataPath, DesktopGameServices.FolderName, DesktopGameServices.FileName);

    private void Play(int level)
    {
        _player.RunFrames(60);
        ((CloudObEncInt)SavedPlayer.Value("CLOUD_PLAYER_LEVEL")).SetValue(level);
        // Saved to disk as well as set in memory, because the theory starts the game again and
        // expects to find this level.
        CloudManager.SaveLocal();
    }

    /// <summary>Runs a flow to its result popup; the code and the popup's shown title and message.</summary>
    private (RESULT_CODE code, string title, string message) Run(bool restore)
    {
        RESULT_CODE? code = null;
        EventEx.On<RESULT_CODE> popup = restore ? CloudManager.OnPopupLoadComplete : CloudManager.OnPopupSaveComplete;
        // Takes the place of the popup handler as the flow's callback, so it must pass the code
        // on: without that call the wait for the popup below would run out.
        EventEx.On<RESULT_CODE> both = c => { code = c; popup(c); };
        if (restore) CloudManager.LoadCloud(both);
        else CloudManager.SaveCloud(both);
        _player.RunUntil(() => code is not null, "no result", 30);
        var ok = EngineObject.FindObjectOfType<UIPopupOk>(true)!;
        _player.RunUntil(() => ok.isOpend, "no result popup", 30);
        return (code!.Value, ok.m_txtTitle!.text, ok.m_txtMessage!.text);
    }

    /// <summary>
    /// The failure text is more than a label: its first word picks the flow and the whole text
    /// picks the switch case. A reworded row must be changed in the switch too, or nothing gets
    /// spoiled.
    /// </summary>
    [Theory]
    [InlineData("restore from a damaged backup", RESULT_CODE.ERROR_CLOUD_SAVE_DAMAGED, "Restore Failed", "The backup in Cloud Save is damaged and has been set aside; nothing was changed.")]
    [InlineData("backup over a damaged backup", RESULT_CODE.ERROR_CLOUD_SAVE_DAMAGED, "Backup Failed", "The backup in Cloud Save was damaged and has been set aside. Back up again to make a new one.")]
    [InlineData("backup on a disk that refuses it", RESULT_CODE.ERROR_CLOUD_WRITE_FAILED, "Backup Failed", "The backup could not be written (the disk may be full); the earlier backup is unchanged.")]
    [InlineData("restore from a backup that is a folder", RESULT_CODE.ERROR_CLOUD_READ_FAILED, "Restore Failed", "Cloud Save could not be read on this device; nothing was changed.")]
    [InlineData("backup over a backup that is a folder", RESULT_CODE.ERROR_CLOUD_READ_FAILED, "Backup Failed", "Cloud Save could not be read on this device; nothing was changed.")]
    [InlineData("restore that cannot keep the state before it", RESULT_CODE.ERROR_KEEP_COPY_FAILED, "Restore Failed", "Your progress could not be kept aside before the restore (the disk may be full); nothing was restored.")]
    public void A_failed_backup_or_restore_tells_its_cause_and_keeps_the_players_data(string failure, RESULT_CODE expected, string title, string message)
    {
        _player.Start();
        Play(10);
        Assert.Equal(RESULT_CODE.SUCCESS, Run(restore: false).code);
        var backup = File.ReadAllBytes(CloudFile);
        _player.Quit();
        _player.Start();
        Play(25);
        // Taken before the obstacle is set up and the flow runs, as the state that must still hold
        // afterwards.
        var played = SavedPlayer.Snapshot();
        bool restore = failure.StartsWith("restore", StringComparison.Ordinal);
        switch (failure)
        {
            case "restore from a damaged backup" or "backup over a damaged backup":
                // JSON cut off after a key, so it cannot be parsed.
                File.WriteAllText(CloudFile, "{ \"version\": 1, \"records\": ");
                break;
            case "backup on a disk that refuses it":
                // the atomic write's temporary file cannot be made where a folder stands
                Directory.CreateDirectory(CloudFile + ".tmp");
                break;
            case "restore from a backup that is a folder" or "backup over a backup that is a folder":
                // A folder cannot be created while a file holds the same name.
                File.Delete(CloudFile);
                Directory.CreateDirectory(CloudFile);
                break;
            case "restore that cannot keep the state before it":
                // The backup itself stays good here; only the path of the copy made before a
                // restore is blocked.
                Directory.CreateDirectory(Path.Combine(_player.DataPath, CloudManager.BEFORE_RESTORE_FILE));
                break;
        }

        var (code, shownTitle, shownMessage) = Run(restore);

        Assert.Equal(expected, code);
        Assert.Equal(title, shownTitle);
        Assert.Equal(message, shownMessage);
        SavedPlayer.AssertSame(played, SavedPlayer.Snapshot());
        Assert.Equal(25, UserManager.playerLevel.Value);
        if (expected == RESULT_CODE.ERROR_CLOUD_SAVE_DAMAGED)
        {
            // the damaged file is kept for recovery, and the next backup starts a whole new one
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(CloudFile)!, DesktopGameServices.FileName + KeptAside.Marker + "*"));
            Assert.Equal(RESULT_CODE.SUCCESS, Run(restore: false).code);
        }
        if (expected == RESULT_CODE.ERROR_CLOUD_WRITE_FAILED) Assert.Equal(backup, File.ReadAllBytes(CloudFile));
        // Starting again shows that level 25 also survived on disk, not just in memory.
        _player.Start();
        Assert.Equal(25, UserManager.playerLevel.Value);
    }

    [Fact]
    public void A_restore_subscribes_nothing_twice()
    {
        _player.Start();
        Play(10);
        Assert.Equal(RESULT_CODE.SUCCESS, Run(restore: false).code);
        Play(25);

        Assert.Equal(RESULT_CODE.SUCCESS, Run(restore: true).code);
        _player.RunFrames(30);

        // Level 10 comes from the backup, which proves the restore took effect before the log is
        // searched for doubled subscriptions.
        Assert.Equal(10, UserManager.playerLevel.Value);
        var doubled = _player.Log!.Entries.Where(e => e.Message.Contains("already added", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        Assert.True(doubled.Count == 0, string.Join("\n", doubled));
    }
}
