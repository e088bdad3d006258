namespace Morvane.Platform;

/// <summary>
/// An animation playing (or queued) on a track of an <see cref="AnimationState"/>. The state reuses an entry once
/// it left its track (replaced, faded out, cleared or dropped from the queue): keep one only while it is there.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, Animation animation, bool loop) => Reset(trackIndex, animation, loop);

    // a spare made ahead, set up when it is first handed out
    internal TrackEntry() => IsFree = true;

    internal void Reset(int trackIndex, Animation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        Time = 0f;
        LastTime = -1f;
        EndTime = animation.Duration;
        TimeScale = 1f;
        Delay = 0f;
        Next = null;
        Previous = null;
        MixTime = MixDuration = 0f;
        Mix = 1f;
        IsFree = false;
    }

    // waiting in its state's spares; guards against handing one entry out twice
    internal bool IsFree;

    public int TrackIndex { get; private set; }
    public Animation Animation { get; private set; } = null!;
    public bool Loop;

    /// <summary>Time played so far (it keeps counting past the end).</summary>
    public float Time;

    /// <summary>The time last applied; -1 before the first application (a restart sets it again).</summary>
    public float LastTime = -1f;

    public float EndTime;
    public float TimeScale = 1f;

    /// <summary>For a queued entry: seconds after the start of the entry before it.</summary>
    public float Delay;

    public TrackEntry? Next { get; internal set; }

    /// <summary>The entry being faded out under this one, while the cross-fade runs.</summary>
    public TrackEntry? Previous { get; internal set; }

    public float MixTime, MixDuration;

    /// <summary>How strongly the entry poses the skeleton (1 fully).</summary>
    public float Mix = 1f;

    public override string ToString() => Animation.Name;
}
