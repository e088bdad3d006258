/// <summary>Which engine clock a timer reads.</summary>
public enum TimerUpdateType
{
    /// <summary>Scaled game time (stands still while the time scale is 0).</summary>
    Tick = 0,
    /// <summary>Fixed-step time (scaled the same way).</summary>
    FixedTick = 1,
    /// <summary>Real time since start-up (ignores the time scale).</summary>
    IndependentTick = 2,
}
