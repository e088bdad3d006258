/*
 * Runs the game's real entry point, Program.Main, headless for a few frames, with its data folder
 * below a temporary directory. One test then loads templates, both the real content and one
 * written on the spot, to show that component type names resolve after start-up. The other shows
 * that a data folder that cannot be created leads to a warning and a normal exit. The constructor
 * creates _root and Dispose deletes it.
 */
using Morvane.App;
using Zentho;

namespace Morvane.Game.Tests.Framework.Core.Components;

public sealed class StartUpTemplatesTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances that run side by side out of each other's folders.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "morvane-startup-" + Guid.NewGuid().ToString("N"));

    public StartUpTemplatesTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        // A folder that is still in use must not turn a passed test into a failed one, so it is
        // left behind.
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }

    [Fact]
    public void After_the_executables_start_up_every_template_of_the_content_and_one_naming_game_components_load()
    {
        // Has to come before the template loads, which depend on start-up having run. The log
        // capture opens afterwards, so the final error count covers the loads alone.
        Assert.Equal(0, Program.Main(["--headless", "--frames", "1", "--data-dir", Path.Combine(_root, "data")]));
        using var log = new LogCapture();

        var content = HeadlessHost.FindContentRoot();
        using (new HeadlessHost(new EngineOptions { ContentRoot = content }))
        {
            // Compares files with loaded templates: one that fails to load makes the second number
            // smaller.
            var files = Directory.GetFiles(content, "*" + Templates.FileSuffix, SearchOption.AllDirectories);
            Assert.Equal(files.Length, Resources.LoadAll<SceneObject>("").Length);
        }

        // the battle's bullets, monsters and effects will be templates like this one
        var fixture = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(fixture, "Effects"));
        File.WriteAllText(Path.Combine(fixture, "Effects", "Hit" + Templates.FileSuffix), """
            { "name": "Hit", "rect": true,
              "components": [
                { "type": "MonoDestroyTimer", "settings": { "m_fTime": 0.5, "m_bDisable": true } },
                { "type": "Image", "settings": { "raycastTarget": false } },
                { "type": "Zentho.MoveBehaviour" } ] }
            """);
        using (new HeadlessHost(new EngineOptions { ContentRoot = fixture }))
        {
            var template = Resources.Load<SceneObject>("Effects/Hit");
            Assert.True(template is not null, string.Join("\n", log.Entries));
            Assert.Equal(0.5f, template.GetComponent<MonoDestroyTimer>()!.m_fTime);
            Assert.NotNull(template.GetComponent<Image>());
            Assert.NotNull(template.GetComponent<MoveBehaviour>());
        }
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_game_runs_on_a_data_folder_it_cannot_write_and_says_so_on_the_console()
    {
        // a plain file where the data folder should be: nothing below it can be created, as on a read-only disk
        var blocker = Path.Combine(_root, "blocker");
        File.WriteAllText(blocker, "");
        using var log = new LogCapture();

        Assert.Equal(0, Program.Main(["--headless", "--frames", "3", "--data-dir", Path.Combine(blocker, "data")]));

        Assert.True(log.Contains("cannot be written", LogLevel.Warning), string.Join("\n", log.Entries));
        Assert.True(log.Contains("Morvane (headless) stopped after 3 frames"));
    }
}
