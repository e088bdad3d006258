/*
 * Scans the .json, .csv and .txt files under Resources.root and fails if the default font lacks a
 * CJK character used there, naming each gap with its file.
 */
namespace Morvane.Platform.Tests.UI;

public sealed class FontCoverageTests
{
    [Fact]
    public void The_bundled_font_has_every_Hangul_and_Han_character_of_the_content()
    {
        using var host = new HeadlessHost();
        var font = Font.defaultFont!;
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Resources.root, "*", SearchOption.AllDirectories))
        {
            var ext = Path.GetExtension(file).ToLowerInvariant();
            if (ext is not (".json" or ".csv" or ".txt")) continue;
            foreach (var ch in File.ReadAllText(file))
            {
                // "and" binds tighter than "or", so this is three closed ranges; the third adds
                // CJK punctuation and kana.
                bool wanted = ch is >= '\uAC00' and <= '\uD7A3' or >= '\u3400' and <= '\u9FFF' or >= '\u3000' and <= '\u30FF';
                if (wanted && !font.HasCharacter(ch)) missing.Add($"'{ch}' in {Path.GetRelativePath(Resources.root, file)}");
            }
        }
        Assert.True(missing.Count == 0,
            "rerun tools/fonts/subset_font.py; the font lacks: " + string.Join(", ", missing));
    }
}
