/*
 * Holds a colour as two ends of a blend; a single colour fills both, so the random draw then makes
 * no difference.
 */
namespace Morvane.Platform;

/// <summary>A particle's start colour: one colour, or a random blend between two.</summary>
[Serializable]
public struct MinMaxGradient
{
    public Color colorMin;
    public Color colorMax;

    public MinMaxGradient(Color color) => colorMin = colorMax = color;

    public MinMaxGradient(Color min, Color max)
    {
        colorMin = min;
        colorMax = max;
    }

    public Color color
    {
        // Reads back only the upper end, though setting it overwrites both.
        readonly get => colorMax;
        set => colorMin = colorMax = value;
    }

    public static implicit operator MinMaxGradient(Color color) => new(color);

    public readonly Color Evaluate(float lerp) => Color.Lerp(colorMin, colorMax, lerp);
}
