/*
 * Feeds damaged input to the loaders for sprites, fonts, sounds, templates, device prefs, settings
 * and text. Each test but Text_assets hands Fuzz a fixed seed, a good file, the name a refusal
 * must carry and a delegate that turns one loader's result into an Outcome. Fuzz mutates the file,
 * counts loads and refusals, and gathers faults for one assert at the end. A HeadlessHost runs for
 * the length of each test, and the fixed seeds make a failing input come back on the next run.
 */
using System.Text;
using Morvane.Platform.Tests.Content;

namespace Morvane.Platform.Tests.Diagnostics;

/// <summary>
/// Every engine loader fed seeded mutations of a good file: each input loads or is refused with an error that
/// names the file, and nothing escapes. (Their time on large inputs is measured by the fuzz tool.)
/// </summary>
public sealed class LoaderFuzzTests : IDisposable
{
    private const int Count = 2500;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own host. Dispose must
    /// end it, because a second host is refused while one runs.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>The outcome of one input: loaded, or refused with this error.</summary>
    private readonly record struct Outcome(bool Loaded, string Error)
    {
        public static Outcome Of(bool loaded, string error) => new(loaded, error);
    }

    /// <summary>
    /// The load delegate must return a refusal as an Outcome, not throw it: an exception that
    /// leaves the delegate is caught here and counted as a fault of that input.
    /// </summary>
    private static void Fuzz(int seed, byte[] good, string fileName, Func<byte[], Outcome> load, InputShape shape = InputShape.Bytes)
    {
        // Without this check a broken sample would be refused from the start, and the refusals
        // below would say nothing about the mutations.
        Assert.True(load(good).Loaded, "the unmutated file must load");
        var m = new Mutator(seed) { MaxInsertLength = 1 << 13, HugeOneIn = 50 };
        int loaded = 0, refused = 0;
        var faults = new List<string>();
        // Five faults end the loop early, which keeps the failure message short.
        for (int i = 0; i < Count && faults.Count < 5; i++)
        {
            // one to three edits in a row, the structure-aware ones among them where the shape has some
            var input = good;
            // Each edit works on the result of the one before, and the next i starts from the good
            // file again. For i = 5, 5 % 3 is 2, so k runs from 0 to 2 and makes three edits.
            for (int k = 0; k <= i % 3; k++) input = m.Mutate(input, shape);
            try
            {
                var o = load(input);
                if (o.Loaded) loaded++;
                else if (o.Error.Contains(fileName, StringComparison.Ordinal)) refused++;
                else faults.Add($"#{i} ({m.LastKind}): the error does not name {fileName}: {o.Error}");
            }
            catch (Exception e)
            {
                // LastKind names only the last edit of the row; the number i is what finds the
                // whole input again.
                faults.Add($"#{i} ({m.LastKind}): {e.GetType().Name} escaped: {e.Message}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // A loader that took everything, or refused everything, would pass the fault check, so
        // both counts must be above zero.
        Assert.True(loaded > 0 && refused > 0, $"loaded {loaded}, refused {refused}: the mutations do not reach both outcomes");
    }

    [Fact]
    public void Sprite_sidecars()
    {
        var png = TestMedia.Png(64, 64);
        var sidecar = """{"rect":[0,32,32,32],"pivot":[0.5,0],"border":[4,4,4,4],"pixelsPerUnit":64}"""u8.ToArray();
        // The image stays good and only the sidecar changes, so the error must name the sidecar
        // although the loader is given the image's path. GetString puts a replacement character
        // for broken UTF-8 instead of throwing, so such bytes still reach the parser.
        Fuzz(101, sidecar, "Sprites/Coin.sprite.json", b =>
            Outcome.Of(Sprite.TryLoad(png, Encoding.UTF8.GetString(b), "Sprites/Coin.png", out _, out var e), e), InputShape.Json);
    }

    [Fact]
    public void Sprite_images()
    {
        // A null sidecar leaves the image bytes as the only input that can be refused.
        Fuzz(102, TestMedia.Png(64, 64), "Sprites/Coin.png", b => Outcome.Of(Sprite.TryLoad(b, null, "Sprites/Coin.png", out _, out var e), e));
    }

    [Theory]
    [InlineData(12)]
    [InlineData(4)]
    public void Fonts(int format)
    {
        // Both forms map the same first range to the same glyphs: the group starts at glyph 1, and
        // the segment's delta gives 0x20 - 0x1F = 1. The last segment lists its glyphs one by one,
        // with a 0 among them for 0xAC02.
        var font = format == 12
            ? TestMedia.FontWithGroups([(0x20, 0x7E, 1), (0xAC00, 0xAC20, 96), (0x4E00, 0x4E10, 130)], glyphs: 150)
            : TestMedia.FontWithSegments([(0x20, 0x7E, -0x1F, null), (0xAC00, 0xAC03, 0, [96, 97, 0, 99])], glyphs: 150);
        // A lookup that throws leaves the delegate too, so a font that loads but fails on a
        // character is still a fault.
        Fuzz(200 + format, font, "'Fonts/Test'", b =>
        {
            if (!Font.TryLoad(b, "Fonts/Test", out var f, out var e)) return Outcome.Of(false, e);
            // lookups must hold on whatever the map read
            foreach (int c in (ReadOnlySpan<int>)[0, 'A', 0xAC02, 0x4E05, 0xFFFF, 0x10FFFF]) f!.GetAdvanceUnits(c);
            return Outcome.Of(true, "");
        });
    }

    [Fact]
    public void Wav_headers()
    {
        Fuzz(301, AudioClip.BuildWav(200, 8000, 2), "'Sound/Hit'", b => Outcome.Of(AudioClip.TryDecode(b, "Sound/Hit", out _, out var e), e));
    }

    [Fact]
    public void Ogg_headers()
    {
        Fuzz(302, TestMedia.Ogg(22050, 1, 44100), "'Sound/Loop'", b => Outcome.Of(AudioClip.TryDecode(b, "Sound/Loop", out _, out var e), e));
    }

    [Fact]
    public void Templates()
    {
        // The template names TemplateUnit as a component type, so the type is registered before
        // the good file is parsed.
        ComponentTypes.Register<TemplatesTests.TemplateUnit>();
        var template = """
            { "name": "Goblin", "layer": 3, "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [1, 1, 1],
              "components": [ { "type": "TemplateUnit", "enabled": false,
                "settings": { "hp": 12, "title": "boss", "tags": ["a", "b"], "offset": [0, 1, 0], "_armor": 4,
                              "muzzle": { "$ref": "Gun/Muzzle" } } } ],
              "children": [ { "name": "Gun", "children": [ { "name": "Muzzle", "rect": true, "active": false } ] } ] }
            """u8.ToArray();
        Fuzz(401, template, "Units/Goblin.template.json",
            b => Outcome.Of(Platform.Templates.TryParse(Encoding.UTF8.GetString(b), "Units/Goblin.template.json", out _, out var e), e), InputShape.Json);
    }

    [Fact]
    public void Device_prefs_files()
    {
        var file = "morvane-prefs 1\ni dm9sdW1l 3\nf c2Vuc2l0aXZpdHk= 3f800000\ns bmFtZQ== 7ZWc6rWt\nend\n"u8.ToArray();
        Fuzz(501, file, "device-prefs.txt", b => Outcome.Of(DevicePrefs.TryParse(Encoding.UTF8.GetString(b), "device-prefs.txt", out _, out var e), e), InputShape.Prefs);
    }

    [Fact]
    public void Settings_assets()
    {
        var json = """
            { "volume": 0.75, "count": 3, "title": "Night", "mode": 1, "steps": [1, 2, 3],
              "names": ["a", "b"], "inner": { "speed": 2.5 }, "flag": true }
            """u8.ToArray();
        Fuzz(601, json, "Settings/Fuzz.json",
            b => Outcome.Of(Resources.TryReadSettings(Encoding.UTF8.GetString(b), typeof(FuzzSettings), "Settings/Fuzz.json", out _, out var e), e), InputShape.Json);
    }

    /// <summary>
    /// This test has its own loop because Fuzz fails when no input is refused. An exception here
    /// fails the test directly.
    /// </summary>
    [Fact]
    public void Text_assets()
    {
        // a text asset takes any bytes: every input loads, and its text never throws
        var m = new Mutator(701);
        var good = "Stage 1\r\nboss,\"big one\"\r\n"u8.ToArray();
        for (int i = 0; i < Count; i++)
        {
            var asset = new TextAsset(m.Mutate(good, InputShape.Text), "Text/Notes");
            Assert.NotNull(asset.text);
        }
    }

    public enum FuzzMode { Easy, Hard }

    public sealed class FuzzInner
    {
        public float speed;
    }

    /// <summary>
    /// The fields match the keys of the JSON in Settings_assets by name, so edits there hit a
    /// number, a string, an enum, an array, a list, a nested object and a flag. The enum is written
    /// as a number: 1 is Hard.
    /// </summary>
    public sealed class FuzzSettings : SettingsAsset
    {
        public float volume;
        public int count;
        public string title = "";
        public FuzzMode mode;
        public int[] steps = [];
        public List<string> names = [];
        public FuzzInner? inner;
        public bool flag;
    }
}
