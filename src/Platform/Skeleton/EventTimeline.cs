namespace Morvane.Platform;

/// <summary>Fires events: keys (time, event); a key fires when the time passes it.</summary>
public sealed class EventTimeline : Timeline
{
    public EventTimeline(int frameCount)
    {
        Frames = new float[frameCount];
        Events = new Event[frameCount];
    }

    public float[] Frames;
    public Event[] Events;

    public override int FrameCount => Frames.Length;

    public void SetFrame(int frame, float time, Event e)
    {
        Frames[frame] = time;
        Events[frame] = e;
    }

    /// <summary>Adds the events keyed after <paramref name="lastTime"/> up to <paramref name="time"/>; a time that went
    /// back (a loop) fires the rest of the loop and then the start of the next.</summary>
    public override void Apply(Skeleton skeleton, float lastTime, float time, List<Event>? firedEvents, float alpha)
    {
        if (firedEvents is null) return;
        if (lastTime > time)
        {
            Fire(lastTime, float.MaxValue, firedEvents);
            lastTime = -1f;
        }
        Fire(lastTime, time, firedEvents);
    }

    private void Fire(float after, float upTo, List<Event> fired)
    {
        for (int i = 0; i < Frames.Length; i++)
            if (Frames[i] > after && Frames[i] <= upTo) fired.Add(Events[i]);
    }
}
