namespace Morvane.Platform;

/// <summary>
/// The vertex colour of skeleton bodies: byte 0 = red's high nibble | blue's high nibble &gt;&gt; 4, byte 1 = green,
/// byte 2 = overlay strength, byte 3 = alpha. The atlas shader mixes the overlay colour into the texture by the
/// strength (0 leaves the texture as it is) and scales opacity by the alpha.
/// </summary>
public static class PackedColor
{
    /// <summary>Packs an overlay colour (its alpha is the strength) and an opacity; channels clamped, truncated.</summary>
    public static Color32 Encode(Color overlay, float alpha)
    {
        byte r = ToByte(overlay.r), g = ToByte(overlay.g), b = ToByte(overlay.b), s = ToByte(overlay.a);
        return new Color32((byte)(r & 0xF0 | b >> 4), g, s, ToByte(alpha));
    }

    /// <summary>The overlay colour (4-bit red and blue widened to 8 bits), its strength and the opacity.</summary>
    public static void Decode(Color32 packed, out Color overlay, out float strength, out float alpha)
    {
        int r = packed.r >> 4, b = packed.r & 0x0F;
        overlay = new Color(r * 17 / 255f, packed.g / 255f, b * 17 / 255f, 1f);
        strength = packed.b / 255f;
        alpha = packed.a / 255f;
    }

    /// <summary>What the atlas shader draws for a texel: overlay mixed in by strength, opacity scaled.</summary>
    public static Color Shade(Color texel, Color32 packed)
    {
        Decode(packed, out var overlay, out float s, out float a);
        return new Color(texel.r + (overlay.r - texel.r) * s, texel.g + (overlay.g - texel.g) * s,
            texel.b + (overlay.b - texel.b) * s, texel.a * a);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
}
