using System.Text.RegularExpressions;

namespace Morvane.Game.Tests;

/// <summary>
/// The game's tests run in several assemblies: each folder named in Game.Tests.csproj's GameTestsFolders in a
/// project of its own, the rest in Game.Tests, which leaves the named folders' tests out by namespace. A test file
/// in the wrong namespace would run twice or not at all, and a named folder without its project not at all.
/// </summary>
public sealed partial class TestLayoutTests
{
    [Fact]
    public void Each_folder_with_a_project_of_its_own_has_the_project_and_keeps_its_tests_in_its_namespace()
    {
        var root = RepositoryFolder.Root;
        var tests = Path.Combine(root, "tests", "Game.Tests");
        var project = File.ReadAllText(Path.Combine(tests, "Game.Tests.csproj"));
        var own = FoldersProperty().Match(project).Groups[1].Value.Split(';', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(own);
        var solution = File.ReadAllText(Path.Combine(root, "Morvane.slnx"));

        var faults = new List<string>();
        foreach (var folder in own)
        {
            var path = $"tests/Game.Tests.{folder}/Game.Tests.{folder}.csproj";
            if (!File.Exists(Path.Combine(root, path))) faults.Add(path + " is missing");
            else if (!File.ReadAllText(Path.Combine(root, path)).Contains($"<GameTestsFolder>{folder.ToLowerInvariant()}</GameTestsFolder>", StringComparison.Ordinal))
                faults.Add(path + " does not compile the folder " + folder.ToLowerInvariant());
            if (!solution.Contains(path, StringComparison.Ordinal)) faults.Add(path + " is not in Morvane.slnx");
        }
        foreach (var file in Directory.EnumerateFiles(tests, "*Tests.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(tests, file).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            var ns = Namespace().Match(File.ReadAllText(file)).Groups[1].Value;
            var folder = relative.Contains('/', StringComparison.Ordinal) ? relative[..relative.IndexOf('/', StringComparison.Ordinal)] : "";
            var home = Array.Find(own, f => f.Equals(folder, StringComparison.OrdinalIgnoreCase));
            var claimed = Array.Find(own, f => ns == "Morvane.Game.Tests." + f || ns.StartsWith("Morvane.Game.Tests." + f + ".", StringComparison.Ordinal));
            if (home != claimed) faults.Add($"{relative}: namespace {ns} (the tests of {folder}/ {(home is null ? "run in Game.Tests" : "keep the namespace Morvane.Game.Tests." + home)})");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [GeneratedRegex(@"<GameTestsFolders>([^<]*)</GameTestsFolders>")]
    private static partial Regex FoldersProperty();

    [GeneratedRegex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex Namespace();
}
