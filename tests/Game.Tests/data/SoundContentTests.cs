using System.Text.RegularExpressions;

namespace Morvane.Game.Tests.Data;

/// <summary>Every clip the code or the shipped content asks for by name is a shipped clip.</summary>
public sealed partial class SoundContentTests
{
    private static readonly string Root = HeadlessHost.FindContentRoot();

    // a request names a clip by a resource path ("Sounds/Effects/X"), by its folder and name ("Effects/X") or by
    // its bare name ("X"), the id the scene registers it under
    private static bool Shipped(string id)
    {
        if (id.StartsWith("Sounds/", StringComparison.Ordinal)) return File.Exists(Path.Combine(Root, id + ".wav"));
        if (id.Contains('/')) return File.Exists(Path.Combine(Root, "Sounds", id + ".wav"));
        return File.Exists(Path.Combine(Root, "Sounds", "Effects", id + ".wav")) || File.Exists(Path.Combine(Root, "Sounds", "UI", id + ".wav"));
    }

    [Theory]
    [InlineData("WaveFirstAlarm")]
    [InlineData("WaveSecondAlarm")]
    [InlineData("WaveFinalAlarm")]
    [InlineData("Wall_Hit")]
    [InlineData("Meteor_Alarm")]
    [InlineData(BuffItemDrop.SOUND_APPEARANCE)]
    [InlineData(ItemDropProcedure.SOUND_BOSS_EXPLOSION)]
    [InlineData(UnitGenerator.SOUND_SUMMON)]
    [InlineData(GameCharacter.FAINT_SOUND)]
    public void AClipTheCodeNamesIsShipped(string id) => Assert.True(Shipped(id), id);

    [GeneratedRegex("\"(\\w*Sound)\": *\"([^\"]+)\"")]
    private static partial Regex SoundField();

    [Fact]
    public void EveryClipTheShippedTablesAndTemplatesNameIsShipped()
    {
        var missing = new List<string>();
        int seen = 0;
        foreach (var file in Directory.EnumerateFiles(Root, "*.json", SearchOption.AllDirectories))
            foreach (Match m in SoundField().Matches(File.ReadAllText(file)))
            {
                seen++;
                if (!Shipped(m.Groups[2].Value)) missing.Add($"{Path.GetRelativePath(Root, file)}: {m.Groups[1].Value} {m.Groups[2].Value}");
            }
        Assert.True(seen > 0);
        Assert.Empty(missing);
    }
}
