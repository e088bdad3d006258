namespace Morvane.Platform;

/// <summary>A named set of timelines over a duration.</summary>
public sealed class Animation
{
    public Animation(string name, List<Timeline> timelines, float duration)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(timelines);
        Name = name;
        Timelines = timelines;
        Duration = duration;
    }

    public string Name { get; }
    public List<Timeline> Timelines { get; }
    public float Duration;

    /// <summary>Poses the skeleton at <paramref name="time"/> outright.</summary>
    public void Apply(Skeleton skeleton, float lastTime, float time, bool loop, List<Event>? events) =>
        Mix(skeleton, lastTime, time, loop, events, 1f);

    /// <summary>Poses the skeleton at <paramref name="time"/> mixed in by <paramref name="alpha"/>; a looping
    /// animation wraps both times into its duration.</summary>
    public void Mix(Skeleton skeleton, float lastTime, float time, bool loop, List<Event>? events, float alpha)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        if (loop && Duration > 0f)
        {
            time = Mathf.Remainder(time, Duration);
            if (lastTime > 0f) lastTime = Mathf.Remainder(lastTime, Duration);
        }
        var list = Timelines;
        for (int i = 0; i < list.Count; i++) list[i].Apply(skeleton, lastTime, time, events, alpha);
    }

    public override string ToString() => Name;
}
