using Morvane.App.Game;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>
/// One player's data folder, started and quit like the game: each <see cref="Start"/> opens the play scene headless
/// on the folder and runs it until the battle is ready (or gives up, naming what it waited for); each
/// <see cref="Quit"/> ends the run as the game does (everything saved). The log of the current run is kept.
/// </summary>
internal sealed class SavedPlayer(string? contentRoot = null) : IDisposable
{
    private readonly TempFolder _data = new();

    public HeadlessHost? Host { get; private set; }

    public LogCapture? Log { get; private set; }

    public string DataPath => _data.Path;

    public string PrefsPath => Path.Combine(_data.Path, DevicePrefs.FileName);

    /// <summary>Starts the game on the folder; true when the battle became ready within the frame limit.</summary>
    public bool TryStart(int frameLimit = 600)
    {
        Quit();
        Host = new HeadlessHost(new EngineOptions { DataPath = _data.Path, Seed = 7, ContentRoot = contentRoot });
        Log = new LogCapture();
        SceneCatalog.RegisterAll();
        PlaySceneBuilder.AutoStart = false;
        SceneManager.LoadScene(TitleScene.PLAY_SCENE);
        for (int i = 0; i < frameLimit && !GameScene.isReadyToStart; i++)
        {
            HostWaits.WaitForWorkers();
            Host.RunFrames(1);
        }
        return GameScene.isReadyToStart;
    }

    public void Start() => Assert.True(TryStart(), "the battle never became ready");

    public void Quit()
    {
        Log?.Dispose();
        Log = null;
        Host?.Dispose();
        Host = null;
    }

    /// <summary>Changes the stored data with the game quit: a bare engine on the folder, no scene, saved as it ends.</summary>
    public void Edit(Action edit)
    {
        Quit();
        using var host = new HeadlessHost(new EngineOptions { DataPath = _data.Path, ContentRoot = contentRoot });
        EncryptPrefs.EnsureReady();
        edit();
    }

    public void RunFrames(int n) => Host!.RunFrames(n);

    /// <summary>Runs frames (letting announced workers post) until <paramref name="condition"/> holds; fails naming <paramref name="what"/>.</summary>
    public void RunUntil(Func<bool> condition, string what, int frameLimit = 600) => Host!.RunFramesUntil(condition, what, frameLimit);

    /// <summary>A declared persistent value by its key.</summary>
    public static CloudValue Value(string key) =>
        CloudLoadState.declaredValues.FirstOrDefault(v => v.key == key) ?? throw new InvalidOperationException($"no value '{key}'");

    // the explore tickets refill on the clock, from their own first frame on: no restore is about them
    private static readonly string[] s_clockDriven = ["CLOUD_EXPLORE_TICKET", "CLOUD_EXPLORE_TICKET_GEN_START"];

    /// <summary>
    /// Every declared value's key and its value in memory (records as their stored text), for comparing a whole
    /// player; the values that change by themselves as the clock runs are left out.
    /// </summary>
    public static Dictionary<string, string> Snapshot()
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var v in CloudLoadState.declaredValues)
        {
            if (s_clockDriven.Contains(v.key)) continue;
            var value = v.GetType().GetProperty("value")!.GetValue(v);
            d[v.key] = value switch
            {
                null => "(none)",
                int or long or double or float or bool or DateTime => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!,
                _ => Convert.ToBase64String(CloudData<object>.defaultBinaryFormatter.SerializeToBytes(value)),
            };
        }
        return d;
    }

    /// <summary>The keys whose values differ between two snapshots, with both values ("" when none differs).</summary>
    public static string Changes(Dictionary<string, string> before, Dictionary<string, string> after) =>
        string.Join("; ", before.Where(kv => !after.TryGetValue(kv.Key, out var a) || a != kv.Value)
            .Select(kv => $"{kv.Key}: {kv.Value} -> {(after.TryGetValue(kv.Key, out var a) ? a : "(gone)")}"));

    public static void AssertSame(Dictionary<string, string> expected, Dictionary<string, string> actual)
    {
        var changes = Changes(expected, actual);
        Assert.True(changes.Length == 0, "changed: " + changes);
    }

    public void Dispose()
    {
        Quit();
        _data.Dispose();
    }
}
