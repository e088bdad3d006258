/// <summary>A passive deadline with the same behaviour as <see cref="ActiveTimer"/> (the skills' cool-downs).</summary>
public sealed class ObscuredActiveTimer : ActiveTimer
{
    public ObscuredActiveTimer(TimerUpdateType type) : base(type) { }

    public ObscuredActiveTimer(TimerUpdateType type, float duration) : base(type, duration) { }
}
