/*
 * Turns an element number into the main, dark and light colours a character is painted with, and
 * carries the size, ornament and family values the rig is shaped by; family 0 means no monster.
 */
namespace Morvane.Tools.SkeletonGen;

/// <summary>What a character looks like: element colours, size, ornaments and kind.</summary>
internal sealed record Look(int Element, float Size, int Ornaments, bool Shiny, bool Hero, int Family)
{
    public bool Monster => Family > 0;

    public Color Main => Element switch
    {
        2 => new Color(0.87f, 0.24f, 0.18f),
        3 => new Color(0.20f, 0.47f, 0.92f),
        4 => new Color(0.27f, 0.72f, 0.30f),
        _ => new Color(0.62f, 0.62f, 0.67f),
    };

    public Color Dark => Mix(Main, new Color(0.05f, 0.05f, 0.08f), 0.65f);

    public Color Light => Mix(Main, Color.white, 0.45f);

    /// <summary>
    /// Blends from a (t = 0) to b (t = 1) and drops both alphas.
    /// </summary>
    public static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);
}
