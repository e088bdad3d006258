/// <summary>
/// Timed waits for routines the engine runs directly, on scaled game time, fixed-step time or real time. The
/// conditions are keep-waiting conditions: the wait ends as soon as one answers false. A duration of 0 or less
/// ends at once, without asking the condition.
/// </summary>
public static class CoroutineUtil
{
    [ProcessWide("a marker without state")]
    public static readonly WaitForFixedStep WaitForFixedTick = WaitForFixedStep.Instance;

    public static IEnumerator WaitForSeconds(float seconds, Func<bool> cancelCondition)
    {
        double end = Time.timeAsDouble + seconds;
        if (Time.Reached(Time.timeAsDouble, end)) yield break;
        yield return null;
        while (cancelCondition() && !Time.Reached(Time.timeAsDouble, end)) yield return null;
    }

    public static IEnumerator WaitForSecondsOnFixedTick(float seconds)
    {
        double end = Time.fixedTimeAsDouble + seconds;
        while (!Time.Reached(Time.fixedTimeAsDouble, end)) yield return WaitForFixedTick;
    }

    public static IEnumerator WaitForSecondsOnFixedTick(float seconds, Func<bool> cancelCondition)
    {
        double end = Time.fixedTimeAsDouble + seconds;
        if (Time.Reached(Time.fixedTimeAsDouble, end)) yield break;
        yield return WaitForFixedTick;
        while (cancelCondition() && !Time.Reached(Time.fixedTimeAsDouble, end)) yield return WaitForFixedTick;
    }

    public static IEnumerator WaitForSecondsOnIndependentTimeScale(float seconds)
    {
        double end = Time.realtimeSinceStartupAsDouble + seconds;
        while (!Time.Reached(Time.realtimeSinceStartupAsDouble, end)) yield return null;
    }

    public static IEnumerator WaitForSecondsOnIndependentTimeScale(float seconds, Func<bool> cancleCondition)
    {
        double end = Time.realtimeSinceStartupAsDouble + seconds;
        if (Time.Reached(Time.realtimeSinceStartupAsDouble, end)) yield break;
        yield return null;
        while (cancleCondition() && !Time.Reached(Time.realtimeSinceStartupAsDouble, end)) yield return null;
    }
}
