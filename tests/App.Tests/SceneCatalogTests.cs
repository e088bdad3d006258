namespace Morvane.App.Tests;

public sealed class SceneCatalogTests
{
    // the README's list of scenes is the catalogue's words; a scene added or reworded in one place shows here
    [Fact]
    public void ReadmeListsEveryScene_InTheCatalogueWords()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryFolder.Root, "README.md"));
        var missing = SceneCatalog.All.Select(s => $"- `{s.name}` — {s.about}").Where(line => !readme.Contains(line + "\n", StringComparison.Ordinal)).ToList();
        Assert.True(missing.Count == 0, "README.md lacks:\n" + string.Join("\n", missing));
        Assert.Equal(SceneCatalog.All.Count, SceneCatalog.All.Select(s => s.name).Distinct().Count());
    }

    // a scene's switch read from the environment is named in --help (and so in the README's list)
    [Fact]
    public void HelpNamesEverySwitchTheScenesReadFromTheEnvironment()
    {
        var read = new System.Text.RegularExpressions.Regex("GetEnvironmentVariable\\(\"(MORVANE_[A-Z_]+)\"\\)");
        var help = string.Join("\n", SceneCatalog.All.Select(s => s.about));
        var names = Directory.EnumerateFiles(Path.Combine(RepositoryFolder.Root, "src", "App"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => read.Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value)).Distinct().ToList();
        Assert.NotEmpty(names);
        var missing = names.Where(n => !help.Contains(n + "=", StringComparison.Ordinal)).ToList();
        Assert.True(missing.Count == 0, "--help does not name: " + string.Join(", ", missing));
    }
}
