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
}
