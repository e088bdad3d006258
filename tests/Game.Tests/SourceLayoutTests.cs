using System.Text.RegularExpressions;

namespace Morvane.Game.Tests;

/// <summary>
/// A type is found by its name: every file under src/ holds the public types of one name (a generic type's forms
/// share it) and is named after it. A partial part adds its concern after a dot (DashboardBuilder.AutoPlay.cs); a
/// file of one generic form says which after the name (UIEventOfT.cs, ObservableNumberEnc.cs, UIPopupGlobalArg.cs).
/// </summary>
public sealed partial class SourceLayoutTests
{
    private static readonly string[] s_formSuffixes = ["OfT", "Enc", "Arg", "Arg2"];

    [Fact]
    public void Every_source_file_holds_the_public_types_of_one_name_and_is_named_after_it()
    {
        var src = Path.Combine(RepositoryFolder.Root, "src");
        var faults = new List<string>();
        int files = 0;
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(src, file).Replace('\\', '/');
            if (relative.Contains("/bin/", StringComparison.Ordinal) || relative.Contains("/obj/", StringComparison.Ordinal)) continue;
            files++;
            var names = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var line in File.ReadLines(file))
                if (PublicType().Match(line) is { Success: true } m) names.Add(m.Groups["type"].Success ? m.Groups["type"].Value : m.Groups["delegate"].Value);
            if (names.Count == 0) continue;
            var parts = Path.GetFileNameWithoutExtension(file).Split('.');
            bool named = names.Count == 1 && Array.Exists(parts, p => p == names.Min || Array.Exists(s_formSuffixes, s => p == names.Min + s));
            if (!named) faults.Add($"{relative}: {string.Join(", ", names)}");
        }
        Assert.True(files > 1000, $"only {files} files under {src}");
        Assert.True(faults.Count == 0, "files that break one public type per file:\n" + string.Join("\n", faults));
    }

    // a declaration at the top level of a file-scoped namespace starts its line
    [GeneratedRegex(@"^public\s+(?:(?:static|sealed|abstract|partial|readonly|unsafe|ref|new)\s+)*(?:(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+(?<type>\w+)|delegate\s+[^(]*?(?<delegate>\w+)\s*(?:<[^>]*>)?\s*\()")]
    private static partial Regex PublicType();
}
