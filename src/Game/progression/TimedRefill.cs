using Zentho;

namespace Morvane;

/// <summary>
/// The timed refill the summon points and the jump tickets share: whole intervals since the last grant become
/// units of the count up to the maximum, the rest of an interval is dropped.
/// </summary>
public static class TimedRefill
{
    /// <summary>Grants what the time since <paramref name="last"/> has earned and returns the seconds to the next unit (0 at the maximum).</summary>
    public static float Step(CloudObEncInt count, int max, CloudValueDateTime last, float interval)
    {
        int held = count.value;
        if (held >= max) return 0f;
        var now = TimeManager.Now;
        double elapsed = (now - last.value).TotalSeconds;
        double n = interval > 0f ? Math.Floor(elapsed / interval) : 0;
        if (n >= 1)
        {
            count.SetValue((int)Math.Min(held + n, max));
            last.SetValue(now);
            elapsed -= n * interval;
        }
        else if (n < 0)
        {
            // a stored time in the future (a clock moved back) never makes the refill wait longer than one interval
            last.SetValue(now);
        }
        return (float)Math.Clamp(interval - elapsed, 0.0, Math.Max(0f, interval));
    }
}
