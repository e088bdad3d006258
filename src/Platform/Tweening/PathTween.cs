using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// Moves a transform's local (or world) position along a smooth Catmull-Rom curve that passes through its
/// position at the start and then every given point, at an even speed along the curve.
/// </summary>
public sealed class PathTween : Tween
{
    private const int LengthSamples = 8;

    private readonly float _duration;
    private readonly Vector3[] _points;
    private readonly bool _local;
    // the start position followed by the given points, and the curve length up to each of them
    private readonly Vector3[] _way;
    private readonly float[] _lengths;

    internal PathTween(Transform target, Vector3[] points, float duration, bool local)
    {
        this.target = target;
        _duration = duration < 0f ? 0f : duration;
        _points = (Vector3[])points.Clone();
        _local = local;
        _way = new Vector3[_points.Length + 1];
        _lengths = new float[_way.Length];
    }

    public override float Duration => _duration;

    /// <summary>The whole length of the curve (known once the tween has started).</summary>
    public float PathLength => _lengths[^1];

    protected override void OnStartup()
    {
        if (target is not Transform t || !t.IsAlive()) return;
        _way[0] = _local ? t.localPosition : t.position;
        _points.CopyTo(_way, 1);
        _lengths[0] = 0f;
        for (int s = 1; s < _way.Length; s++)
        {
            float len = 0f;
            var prev = _way[s - 1];
            for (int k = 1; k <= LengthSamples; k++)
            {
                var p = Segment(s - 1, (float)k / LengthSamples);
                len += Vector3.Distance(prev, p);
                prev = p;
            }
            _lengths[s] = _lengths[s - 1] + len;
        }
    }

    protected override void Render(float previous, float position)
    {
        if (target is not Transform t || !t.IsAlive())
        {
            Kill();
            return;
        }
        var p = Evaluate(EasedFraction(LoopTime(position)));
        if (_local) t.localPosition = p;
        else t.position = p;
    }

    /// <summary>The point at a share of the curve's length (0 the start, 1 the last point).</summary>
    public Vector3 Evaluate(float share)
    {
        int last = _way.Length - 1;
        if (last == 0) return _way[0];
        float total = _lengths[last];
        if (total <= 0f) return _way[share >= 1f ? last : 0];
        float d = share * total;
        if (d <= 0f) return Segment(0, share * total / MathF.Max(_lengths[1], 1e-6f));
        if (d >= total) return Segment(last - 1, 1f + (d - total) / MathF.Max(total - _lengths[last - 1], 1e-6f));
        int s = 1;
        while (s < last && _lengths[s] < d) s++;
        float segLen = _lengths[s] - _lengths[s - 1];
        float u = segLen > 0f ? (d - _lengths[s - 1]) / segLen : 1f;
        return Segment(s - 1, u);
    }

    // the curve between way point i and i + 1; the ends repeat their neighbours
    private Vector3 Segment(int i, float u)
    {
        int last = _way.Length - 1;
        var p1 = _way[i];
        var p2 = _way[i + 1];
        var p0 = i > 0 ? _way[i - 1] : p1;
        var p3 = i + 2 <= last ? _way[i + 2] : p2;
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
