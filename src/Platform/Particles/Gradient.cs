/*
 * Finds a colour by scanning the keys in array order, so they must be stored by ascending time;
 * without keys it gives white.
 */
namespace Morvane.Platform;

/// <summary>A colour (alpha included) over time 0 … 1 from keys, blended between them.</summary>
[Serializable]
public sealed class Gradient
{
    public GradientKey[] keys = [];

    public Gradient() { }

    public Gradient(params GradientKey[] keys) => this.keys = keys;

    public Color Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return Color.white;
        if (time <= k[0].time) return k[0].color;
        for (int i = 1; i < k.Length; i++)
        {
            if (time > k[i].time) continue;
            float span = k[i].time - k[i - 1].time;
            // With keys at 0.2 and 0.6, time 0.3 blends a quarter of the way to the later colour.
            return Color.Lerp(k[i - 1].color, k[i].color, span > 0f ? (time - k[i - 1].time) / span : 1f);
        }
        return k[^1].color;
    }
}
