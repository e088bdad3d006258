/*
 * Holds the tint settings a control uses for its states as a plain value that can be copied and
 * compared.
 */
namespace Morvane.Platform;

/// <summary>Colours of a control's states; the target graphic is tinted with state colour × multiplier.</summary>
[Serializable]
public struct ColorBlock : IEquatable<ColorBlock>
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    public float colorMultiplier;
    public float fadeDuration;

    /// <summary>
    /// Start from this instead of default(ColorBlock), whose multiplier and colours are all zero.
    /// White leaves the graphic's own colour unchanged, and the disabled tint is also about half
    /// transparent (128 of 255).
    /// </summary>
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = new Color32(255, 255, 255, 255),
        highlightedColor = new Color32(245, 245, 245, 255),
        pressedColor = new Color32(200, 200, 200, 255),
        selectedColor = new Color32(245, 245, 245, 255),
        disabledColor = new Color32(200, 200, 200, 128),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };

    public readonly bool Equals(ColorBlock o) => normalColor == o.normalColor && highlightedColor == o.highlightedColor &&
        pressedColor == o.pressedColor && selectedColor == o.selectedColor && disabledColor == o.disabledColor &&
        colorMultiplier == o.colorMultiplier && fadeDuration == o.fadeDuration;
    public override readonly bool Equals(object? obj) => obj is ColorBlock c && Equals(c);
    /// <summary>
    /// Leaves out selectedColor and fadeDuration; blocks differing only there share a hash, and
    /// Equals tells them apart.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(normalColor, highlightedColor, pressedColor, disabledColor, colorMultiplier);
    public static bool operator ==(ColorBlock a, ColorBlock b) => a.Equals(b);
    public static bool operator !=(ColorBlock a, ColorBlock b) => !a.Equals(b);
}
