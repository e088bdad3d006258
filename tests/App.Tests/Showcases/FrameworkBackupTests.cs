using Zentho;

namespace Morvane.App.Tests.Showcases;

/// <summary>
/// The framework scene's options popup declares none of the player's values: its Backup must not report a backup it
/// did not write, and its Restore over a real backup must not claim that there is none.
/// </summary>
public sealed class FrameworkBackupTests
{
    private static string RunToResult(string state, TempFolder data)
    {
        var previous = Environment.GetEnvironmentVariable("MORVANE_FRAMEWORK_STATE");
        Environment.SetEnvironmentVariable("MORVANE_FRAMEWORK_STATE", state);
        try
        {
            using var host = new HeadlessHost(new EngineOptions { DataPath = data.Path, Seed = 1 });
            // the game's values an earlier test declared are made again at each start; the scene run alone has none
            foreach (var value in CloudLoadState.declaredValues.ToArray()) value.Dispose();
            CloudValue.onInitialized.DeleteAll(); // their bindings to the cloud, which wait for the scene's cloud manager
            SceneCatalog.RegisterAll();
            SceneManager.LoadScene("framework");
            host.RunFrames(60);
            var ok = EngineObject.FindObjectOfType<UIPopupOk>(true)!;
            Assert.True(ok.isOpend, $"{state}: no result popup");
            return ok.m_txtMessage!.text;
        }
        finally { Environment.SetEnvironmentVariable("MORVANE_FRAMEWORK_STATE", previous); }
    }

    [Fact]
    public void Backup_with_no_values_says_nothing_was_written_and_restore_over_a_real_backup_says_it_holds_nothing_in_use_here()
    {
        using var data = new TempFolder();
        var cloud = Path.Combine(data.Path, DesktopGameServices.FolderName, DesktopGameServices.FileName);

        Assert.Equal(CloudManager.CLOUD_NOTHING_TO_BACK_UP_MESSAGE, RunToResult("backup-done", data));
        Assert.False(File.Exists(cloud));

        // a backup the game wrote
        Directory.CreateDirectory(Path.GetDirectoryName(cloud)!);
        File.WriteAllText(cloud, """{ "version": 1, "records": { "CLOUD_PLAYER_LEVEL": { "type": "Int32", "value": "25", "written": "638000000000000000" } } }""");
        var backup = File.ReadAllText(cloud);

        Assert.Equal(CloudManager.CLOUD_LOAD_NOTHING_TO_RESTORE_MESSAGE, RunToResult("restore-done", data));
        Assert.Equal(backup, File.ReadAllText(cloud));
    }
}
