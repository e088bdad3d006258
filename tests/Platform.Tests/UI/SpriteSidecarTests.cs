
/*
 * Checks how a sprite's JSON sidecar is applied or refused, both through Resources with files in a
 * temporary content folder and through Sprite.TryLoad with bytes in memory. The constructor writes
 * a 64 by 32 image and starts the host; a test then writes the sidecar beside the image and loads
 * the sprite. A bad sidecar gives no sprite at all, and the error names the file and the field.
 */
namespace Morvane.Platform.Tests.UI;

public sealed class SpriteSidecarTests : TempContentTests
{

    public SpriteSidecarTests()
    {
        Directory.CreateDirectory(Path.Combine(Dir.Path, "Sprites"));
        File.WriteAllBytes(Path.Combine(Dir.Path, "Sprites", "Coin.png"), TestMedia.Png(64, 32));
        StartHost("");
    }

    [Fact]
    public void A_sidecar_sets_rect_pivot_border_and_pixels_per_unit()
    {
        // The rect reads x, y, width, height, and 16 + 16 just reaches the image height of 32.
        Dir.Write("Sprites/Coin.sprite.json", """{"rect":[0,16,32,16],"pivot":[0,1],"border":[2,2,3,3],"pixelsPerUnit":32}""");

        var s = Resources.Load<Sprite>("Sprites/Coin")!;

        Assert.Equal(new Rect(0, 16, 32, 16), s.rect);
        Assert.Equal(new Vector2(0, 1), s.pivot);
        Assert.Equal(new Vector4(2, 2, 3, 3), s.border);
        Assert.Equal(32f, s.pixelsPerUnit);
    }

    /// <summary>
    /// A wrong element is named with its index, as in rect[2], but a wrong count or kind names the
    /// whole field. Numbers in quotes are not converted, 1e400 is beyond the range of a double, and
    /// a fault of the document as a whole names no field.
    /// </summary>
    [Theory]
    [InlineData("""{"pivot": true}""", "field pivot")]
    [InlineData("""{"rect": 5}""", "field rect")]
    [InlineData("""{"border": [true, 1, 1, 1]}""", "field border[0]")]
    [InlineData("""{"rect": [0, 0, 1]}""", "field rect")]
    [InlineData("""{"pivot": ["0", 1]}""", "field pivot[0]")]
    [InlineData("""{"rect": [0, 0, 1e400, 1]}""", "field rect[2]")]
    [InlineData("""{"pixelsPerUnit": "100"}""", "field pixelsPerUnit")]
    [InlineData("""{"pixelsPerUnit": 0}""", "field pixelsPerUnit")]
    [InlineData("""[0, 0, 32, 32]""", "an object is expected")]
    [InlineData("""{"rect": [0, 0, 32""", "not valid JSON")]
    public void A_sidecar_field_of_another_kind_is_refused_naming_the_file_and_field(string sidecar, string expected)
    {
        Dir.Write("Sprites/Coin.sprite.json", sidecar);
        using var log = new LogCapture();

        Assert.Null(Resources.Load<Sprite>("Sprites/Coin"));

        Assert.True(log.Contains("Sprites/Coin.sprite.json: " + expected, LogLevel.Error), string.Join("\n", log.Entries));
    }

    [Fact]
    public void Sprites_load_from_bytes_without_the_disk()
    {
        Assert.True(Sprite.TryLoad(TestMedia.Png(8, 8), """{"pivot":[0.25,0.75]}""", "Icons/Star.png", out var s, out _));
        Assert.Equal(new Vector2(0.25f, 0.75f), s!.pivot);
        // The name is the path without its folder and extension.
        Assert.Equal("Star", s.name);

        Assert.False(Sprite.TryLoad(TestMedia.Png(8, 8), """{"pivot":{}}""", "Icons/Star.png", out s, out var error));
        Assert.Null(s);
        // The sidecar's path in the message is derived from the image path, although nothing was
        // read from disk.
        Assert.Equal("Icons/Star.sprite.json: field pivot: an array of 2 numbers is expected, found an object", error);
        // With no sidecar and three bytes that are no image, the error names the image itself.
        Assert.False(Sprite.TryLoad([1, 2, 3], null, "Icons/Star.png", out _, out error));
        Assert.Contains("Icons/Star.png", error, StringComparison.Ordinal);
    }
}
