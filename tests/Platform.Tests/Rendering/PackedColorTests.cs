/*
 * Checks a colour format that packs an overlay colour, its strength and an opacity into four
 * bytes. Encode and Decode are tested against fixed bytes, and Shade by applying a packed value to
 * a texel.
 */
namespace Morvane.Platform.Tests.Rendering;

public sealed class PackedColorTests
{
    /// <summary>
    /// Byte 0 holds red in its high nibble and blue in its low one; green, strength and alpha
    /// follow. Fractions are cut off, not rounded: green 0.5 × 255 = 127.5 becomes 0x7F, and blue
    /// 0.5 × 15 = 7.5 becomes 7.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 1f, 0.6f, 1f, 0xFF, 0x7F, 0x99, 0xFF)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0x00, 0x00, 0x00, 0xFF)]
    [InlineData(1f, 0f, 0f, 1f, 0.5f, 0xF0, 0x00, 0xFF, 0x7F)]
    [InlineData(0f, 0f, 1f, 0.25f, 0f, 0x0F, 0x00, 0x3F, 0x00)]
    [InlineData(2f, -1f, 0.5f, 1f, 3f, 0xF7, 0x00, 0xFF, 0xFF)]     // clamped before packing
    public void Encode_packs_red_and_blue_nibbles_green_strength_and_alpha(float r, float g, float b, float s, float alpha, int b0, int b1, int b2, int b3)
    {
        // The colour's fourth part carries the strength here, so opacity is passed separately.
        var c = PackedColor.Encode(new Color(r, g, b, s), alpha);
        Assert.Equal(new Color32((byte)b0, (byte)b1, (byte)b2, (byte)b3), c);
    }

    /// <summary>
    /// A nibble is widened by repeating it: 8 becomes 0x88, or 136, and A becomes 0xAA, or 170.
    /// </summary>
    [Theory]
    [InlineData(0xFF, 0x7F, 0x99, 0xFF, 1f, 127 / 255f, 1f, 153 / 255f, 1f)]
    [InlineData(0x80, 0x00, 0x00, 0x80, 136 / 255f, 0f, 0f, 0f, 128 / 255f)]
    [InlineData(0x0A, 0xFF, 0x40, 0x00, 0f, 1f, 170 / 255f, 64 / 255f, 0f)]
    public void Decode_widens_the_nibbles_and_reads_strength_and_alpha(int b0, int b1, int b2, int b3, float r, float g, float b, float s, float a)
    {
        PackedColor.Decode(new Color32((byte)b0, (byte)b1, (byte)b2, (byte)b3), out var overlay, out float strength, out float alpha);
        Assert.Equal(r, overlay.r, 4);
        Assert.Equal(g, overlay.g, 4);
        Assert.Equal(b, overlay.b, 4);
        Assert.Equal(s, strength, 4);
        Assert.Equal(a, alpha, 4);
    }

    [Fact]
    public void Strength_zero_leaves_the_texture_and_alpha_scales_opacity()
    {
        var texel = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        var shaded = PackedColor.Shade(texel, new Color32(0xFF, 0xFF, 0x00, 0x80));
        Assert.Equal(0.2f, shaded.r, 5);
        Assert.Equal(0.4f, shaded.g, 5);
        Assert.Equal(0.6f, shaded.b, 5);
        Assert.Equal(0.8f * 128 / 255f, shaded.a, 5);

        // At full strength the overlay replaces the texel's colour entirely.
        var full = PackedColor.Shade(texel, new Color32(0xF0, 0x00, 0xFF, 0xFF));
        Assert.Equal(1f, full.r, 5);
        Assert.Equal(0f, full.g, 5);
        Assert.Equal(0f, full.b, 5);
    }
}
