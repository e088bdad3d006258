namespace Morvane.Platform;

/// <summary>
/// A timeline whose segments between keys are linear, stepped or a cubic bezier. Each segment keeps six floats:
/// 0 first means linear, -1 stepped, otherwise the forward differences (dfx, dfy, ddfx, ddfy, dddfx, dddfy) of
/// the bezier from (0, 0) to (1, 1) sampled in <see cref="BezierSegments"/> steps.
/// </summary>
public abstract class CurveTimeline : Timeline
{
    public const float LINEAR = 0f, STEPPED = -1f;
    public const int BezierSegments = 10;
    public const int CurveStride = 6;

    protected CurveTimeline(int frameCount) => Curves = new float[Math.Max(frameCount - 1, 0) * CurveStride];

    /// <summary>Six floats per segment (keys − 1 segments).</summary>
    public float[] Curves;

    public void SetLinear(int segment) => Curves[segment * CurveStride] = LINEAR;

    public void SetStepped(int segment) => Curves[segment * CurveStride] = STEPPED;

    /// <summary>A bezier segment from its two control points (time share, value share each 0 … 1).</summary>
    public void SetCurve(int segment, float cx1, float cy1, float cx2, float cy2)
    {
        const float s1 = 1f / BezierSegments, s2 = s1 * s1, s3 = s2 * s1;
        float pre1 = 3f * s1, pre2 = 3f * s2, pre4 = 6f * s2, pre5 = 6f * s3;
        float t1x = -cx1 * 2f + cx2, t1y = -cy1 * 2f + cy2;
        float t2x = (cx1 - cx2) * 3f + 1f, t2y = (cy1 - cy2) * 3f + 1f;
        int i = segment * CurveStride;
        Curves[i] = cx1 * pre1 + t1x * pre2 + t2x * s3;
        Curves[i + 1] = cy1 * pre1 + t1y * pre2 + t2y * s3;
        Curves[i + 2] = t1x * pre4 + t2x * pre5;
        Curves[i + 3] = t1y * pre4 + t2y * pre5;
        Curves[i + 4] = t2x * pre5;
        Curves[i + 5] = t2y * pre5;
    }

    /// <summary>The value share of a segment at a time share <paramref name="percent"/> (0 … 1).</summary>
    public float GetCurvePercent(int segment, float percent)
    {
        int i = segment * CurveStride;
        float dfx = Curves[i];
        if (dfx == LINEAR) return percent;
        if (dfx == STEPPED) return 0f;
        float dfy = Curves[i + 1], ddfx = Curves[i + 2], ddfy = Curves[i + 3], dddfx = Curves[i + 4], dddfy = Curves[i + 5];
        float x = dfx, y = dfy;
        for (int n = BezierSegments - 2; ; n--)
        {
            if (x >= percent)
            {
                float px = x - dfx, py = y - dfy;
                return py + (y - py) * (percent - px) / (x - px);
            }
            if (n == 0) break;
            dfx += ddfx;
            dfy += ddfy;
            ddfx += dddfx;
            ddfy += dddfy;
            x += dfx;
            y += dfy;
        }
        return y + (1f - y) * (percent - x) / (1f - x);
    }

    /// <summary>Finds the segment around <paramref name="time"/> and its eased share; false before the first key.</summary>
    protected bool Locate(float[] frames, int stride, float time, out int key, out float percent)
    {
        key = 0;
        percent = 0f;
        if (frames.Length == 0 || time < frames[0]) return false;
        int last = frames.Length / stride - 1;
        if (time >= frames[last * stride])
        {
            key = last;
            percent = 1f;
            return true;
        }
        key = KeyAt(frames, stride, time);
        float t0 = frames[key * stride], t1 = frames[(key + 1) * stride];
        float share = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        percent = GetCurvePercent(key, Math.Clamp(share, 0f, 1f));
        return true;
    }
}
