/*
 * Scans the keys in array order for the first one not before the asked time, so they must be
 * stored by ascending time; nothing here sorts them.
 */
namespace Morvane.Platform;

/// <summary>A value over time from keys, straight between them and flat beyond the ends.</summary>
[Serializable]
public sealed class AnimationCurve
{
    public Keyframe[] keys = [];

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys) => this.keys = keys;

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return 0f;
        if (time <= k[0].time) return k[0].value;
        for (int i = 1; i < k.Length; i++)
        {
            if (time > k[i].time) continue;
            float span = k[i].time - k[i - 1].time;
            // Keys (0, 10) and (2, 20) at time 0.5 give t = 0.25 and so 12.5.
            float t = span > 0f ? (time - k[i - 1].time) / span : 1f;
            return k[i - 1].value + (k[i].value - k[i - 1].value) * t;
        }
        return k[^1].value;
    }
}
