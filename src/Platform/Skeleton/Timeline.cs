namespace Morvane.Platform;

/// <summary>Keys of one property over an animation's time.</summary>
public abstract class Timeline
{
    /// <summary>Poses the skeleton at <paramref name="time"/>, mixed in by <paramref name="alpha"/> (1 sets it outright);
    /// events keyed after <paramref name="lastTime"/> up to <paramref name="time"/> are added to <paramref name="firedEvents"/>.</summary>
    public abstract void Apply(Skeleton skeleton, float lastTime, float time, List<Event>? firedEvents, float alpha);

    public abstract int FrameCount { get; }

    /// <summary>Index of the last key (of <paramref name="stride"/> floats) whose time is at or before <paramref name="time"/>.</summary>
    protected static int KeyAt(float[] frames, int stride, float time)
    {
        int lo = 0, hi = frames.Length / stride - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (frames[mid * stride] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }
}
