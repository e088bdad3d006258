/*
 * Checks the debug screenshot key, the skill mover and the encryption samples against a host with
 * its own temporary data folder and a fixed start time. The constructor sets up the host and the
 * encryption key, and Dispose undoes the static state before it removes the folder. Screenshots
 * are judged by the files they leave, and the mover by its position frame by frame. The samples
 * are run once outside their scene, where they must stay idle, and once inside it, where values
 * must survive a round trip without reaching the log.
 */
using Zentho;

namespace Morvane.Game.Tests.Render.Samples;

public sealed class DebugAndSampleTests : IDisposable
{
    /// <summary>
    /// A new GUID per test instance keeps the files of one test from being counted by another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "morvane-debug-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly LogCapture _log = new();

    public DebugAndSampleTests()
    {
        // The clock starts on a whole second, which leaves two quick key presses room to fall
        // within the same one.
        _host = new HeadlessHost(new EngineOptions { DataPath = _data, StartUtc = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc) });
        // The key is held by the type and not by an instance, so Dispose has to call this again to
        // keep it from reaching other tests.
        AesEncryptor.UseKeyString("0123456789abcdef");
    }

    public void Dispose()
    {
        AesEncryptor.UseKeyString(null);
        EncryptPrefs.ResetForTests();
        _log.Dispose();
        _host.Dispose();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    private string Folder => Path.Combine(Application.persistentDataPath, "_sc");

    /// <summary>
    /// Runs three frames after the tap so that the capture and its file are finished when the
    /// caller looks.
    /// </summary>
    private void Backspace()
    {
        _host.TapKey(KeyCode.Backspace);
        _host.RunFrames(3);
    }

    [Fact]
    public void Backspace_saves_the_screen_under_the_user_data_folder_and_twice_in_a_second_replaces_the_file()
    {
        var key = new SceneObject("debug").AddComponent<DebugScreenshotKey>(k => k.m_bEnabled = true);
        Backspace();
        Backspace();
        // Read after both presses. It matches the file only because they share one second, which
        // is also why the second press overwrites the first.
        string name = DeviceTime.Now.ToString("yyyy_MM_dd_HH_mm_ss", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(name, key.mName);
        // under the user data folder, never the working folder
        var file = Assert.Single(Directory.GetFiles(Folder));
        Assert.StartsWith(_data, file, StringComparison.Ordinal);
        Assert.Equal(name + "_Screenshot.png", Path.GetFileName(file));
        // 0x89 is the first byte of the PNG signature, so the file is more than a name with the
        // right extension.
        Assert.Equal(0x89, File.ReadAllBytes(file)[0]);
        // Two log entries prove that both presses were handled, although only one file is left.
        Assert.Equal(2, _log.Entries.Count(e => e.Message == "key was pressed."));
    }

    [Fact]
    public void Outside_a_development_build_the_key_does_nothing_and_a_failed_write_is_reported()
    {
        new SceneObject("off").AddComponent<DebugScreenshotKey>(k => k.m_bEnabled = false);
        Backspace();
        Assert.False(Directory.Exists(Folder));

        // a file where the folder should be
        Directory.CreateDirectory(Application.persistentDataPath);
        File.WriteAllText(Folder, "");
        new SceneObject("on").AddComponent<DebugScreenshotKey>(k => k.m_bEnabled = true);
        Backspace();
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("DebugScreenshotKey.Screenshot() is failed!", StringComparison.Ordinal));
    }

    [Fact]
    public void The_move_test_flies_straight_and_starts_again_at_local_z_0_after_passing_its_return_distance()
    {
        var go = new SceneObject("mover");
        var mover = go.AddComponent<SkillMoveTest>();
        double maxZ = 0;
        for (int i = 0; i < 250; i++)
        {
            _host.RunFrames(1, 1 / 60.0);
            maxZ = Math.Max(maxZ, go.transform.position.Z);
            Assert.Equal(0f, go.transform.position.X, 4);
        }
        // 100 a second for a little over 4 s: past 300 once
        Assert.Equal(1, _log.Entries.Count(e => e.Message == "return"));
        // One frame moves the object 100 / 60, about 1.67 units, so it can overshoot the return
        // distance by less than 2 before it goes back.
        Assert.InRange(maxZ, mover.returnDis, mover.returnDis + 2);
        // 250 frames are about 4.17 s, or 417 units. Less the roughly 300 flown before the return,
        // that leaves about 115.
        Assert.InRange(go.transform.position.Z, 100, 120);
        Assert.True(go.activeSelf);
    }

    [Fact]
    public void Encryption_samples_outside_their_scene_switch_off_and_neither_read_nor_write_the_store()
    {
        var go = new SceneObject("samples");
        var prefs = go.AddComponent<ExampleEncryptPref>();
        var script = go.AddComponent<ScriptSample>();
        go.AddComponent<EncryptPrefsSample>();
        _host.RunFrames(2);
        // Called on a component that has switched itself off: the method can still be reached, so
        // it has to refuse by itself for the store to stay empty.
        prefs.SaveValue();
        Assert.False(prefs.enabled);
        Assert.False(script.enabled);
        Assert.Equal("", script.encText);
        Assert.Empty(DevicePrefs.Keys());
        // One warning for each of the three components added above.
        Assert.Equal(3, _log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("runs only in the scene \"encryption-samples\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void In_their_scene_the_samples_round_trip_and_log_no_plain_or_encrypted_value()
    {
        SceneManager.Register("encryption-samples", () =>
        {
            var go = new SceneObject("samples");
            go.AddComponent<ScriptSample>();
            go.AddComponent<ExampleEncryptPref>();
            go.AddComponent<ExampleAesEncryptor>();
        });
        SceneManager.LoadScene("encryption-samples");
        _host.RunFrames(2);
        var script = EngineObject.FindObjectOfType<ScriptSample>()!;
        Assert.Equal(ScriptSample.SAMPLE_TEXT, script.decText);

        var prefs = EngineObject.FindObjectOfType<ExampleEncryptPref>()!;
        prefs.SaveValue();
        // Loads under the key just saved, so the comparison below covers the whole way through the
        // store.
        prefs.loadKey = prefs.saveKey;
        prefs.LoadValue();
        Assert.Equal(prefs.saveValue, prefs.loadedValue);
        Assert.Equal("EncryptPrefs.SetString(\"LASTWORD\", \"" + prefs.saveValue + "\");", prefs.SaveLabel);

        var aes = EngineObject.FindObjectOfType<ExampleAesEncryptor>()!;
        // With random mode off, the label checked below names the call that takes the custom
        // vector, and encrypting and decrypting both run in that mode.
        aes.ToggleRandomMode(false);
        aes.EncryptInput();
        aes.DecryptValue();
        Assert.Equal(aes.inputValue, aes.decryptedValue);
        Assert.Equal("decryptedValue = AesEncryptor.DecryptIV(encryptedValue, customVector);", aes.DecryptLabel);
        aes.encryptedValue = "not a cipher";
        aes.DecryptValue();
        // Text that can't be decrypted clears the earlier result and does not throw, so an old
        // value is not mistaken for a new one.
        Assert.Equal("", aes.decryptedValue);

        // Runs last so that it covers the messages of the save, the load and the failed decryption
        // too.
        foreach (var e in _log.Entries)
        {
            Assert.DoesNotContain(ScriptSample.SAMPLE_TEXT, e.Message, StringComparison.Ordinal);
            Assert.DoesNotContain(prefs.saveValue, e.Message, StringComparison.Ordinal);
            Assert.DoesNotContain(script.encText, e.Message, StringComparison.Ordinal);
        }
        Assert.Contains(_log.Entries, e => e.Message == "Saved key = \"LASTWORD\", value = (" + prefs.saveValue.Length + " characters)");
    }
}
