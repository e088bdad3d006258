namespace Morvane.Platform;

/// <summary>
/// Plays animations on numbered tracks (higher tracks pose over lower ones). Setting an animation on a busy
/// track cross-fades from the one before over the mix time of the pair; queued entries follow after their delay.
/// </summary>
public sealed class AnimationState
{
    private readonly List<TrackEntry?> _tracks = [];
    private readonly List<Event> _events = [];
    // PERF: entries that left their track, reused so that playing an animation makes no garbage
    private readonly Stack<TrackEntry> _spares = new(2 * PreparedEntries);
    // while Update or Apply runs, a listener may replace the entry the loop still reads: what leaves waits until the end
    private readonly List<TrackEntry> _leaving = new(PreparedEntries);
    private bool _busy;

    public AnimationState(AnimationStateData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        // enough for a track fading with one queued entry and a second track: a pooled figure's first death
        // in battle then takes its entries from here
        for (int i = 0; i < PreparedEntries; i++) _spares.Push(new TrackEntry());
    }

    private const int PreparedEntries = 4;

    public AnimationStateData Data { get; }

    /// <summary>The current entry of every track (null for an empty one).</summary>
    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    public float TimeScale = 1f;

    /// <summary>An entry became current on a track.</summary>
    public event Action<AnimationState, int>? Start;

    /// <summary>An entry stopped being current (replaced or cleared).</summary>
    public event Action<AnimationState, int>? End;

    /// <summary>An entry reached its end (every loop of a looping one); with the loops played so far.</summary>
    public event Action<AnimationState, int, int>? Complete;

    /// <summary>An event key passed.</summary>
    public event Action<AnimationState, int, Event>? Event;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>Advances every track by <paramref name="delta"/> seconds (times the state's and each entry's time scale).</summary>
    public void Update(float delta)
    {
        bool outer = Enter();
        try { Advance(delta); }
        finally { Leave(outer); }
    }

    private void Advance(float delta)
    {
        delta *= TimeScale;
        for (int i = 0; i < _tracks.Count; i++)
        {
            var current = _tracks[i];
            if (current is null) continue;
            float trackDelta = delta * current.TimeScale;
            float time = current.Time + trackDelta;
            float end = current.EndTime;
            current.Time = time;
            if (current.Previous is not null)
            {
                current.Previous.Time += trackDelta;
                current.MixTime += trackDelta;
            }
            // PERF: whether the entry reached its end is only worked out for a listener (its divisions are per frame)
            if (Complete is { } complete && (current.Loop
                    ? end > 0f && current.LastTime >= 0f && (int)(current.LastTime / end) < (int)(time / end)
                    : current.LastTime < end && time >= end))
            {
                complete(this, i, end > 0f ? (int)(time / end) : 1);
                // the listener set or cleared the track: what follows is its entry's, not the one that ended
                if (i >= _tracks.Count || !ReferenceEquals(_tracks[i], current)) continue;
            }

            var next = current.Next;
            if (next is not null)
            {
                float nextTime = time - next.Delay;
                if (nextTime >= 0f)
                {
                    next.Time = nextTime;
                    SetCurrent(i, next);
                }
            }
            else if (!current.Loop && current.LastTime >= end) ClearTrack(i);
        }
    }

    /// <summary>Poses the skeleton from every track, lowest first.</summary>
    public void Apply(Skeleton skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        bool outer = Enter();
        try { Pose(skeleton); }
        finally { Leave(outer); }
    }

    private void Pose(Skeleton skeleton)
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            var current = _tracks[i];
            if (current is null) continue;
            _events.Clear();
            float time = current.Time;
            bool loop = current.Loop;
            if (!loop && time > current.EndTime) time = current.EndTime;
            var previous = current.Previous;
            if (previous is null) current.Animation.Mix(skeleton, current.LastTime, time, loop, _events, current.Mix);
            else
            {
                float prevTime = previous.Time;
                if (!previous.Loop && prevTime > previous.EndTime) prevTime = previous.EndTime;
                previous.Animation.Apply(skeleton, prevTime, prevTime, previous.Loop, null);
                float alpha = current.MixDuration > 0f ? current.MixTime / current.MixDuration * current.Mix : current.Mix;
                if (alpha >= 1f)
                {
                    alpha = 1f;
                    current.Previous = null;
                    Release(previous);
                }
                current.Animation.Mix(skeleton, current.LastTime, time, loop, _events, alpha);
            }
            if (Event is not null)
                for (int e = 0; e < _events.Count; e++) Event(this, i, _events[e]);
            current.LastTime = current.Time;
        }
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++) ClearTrack(i);
        _tracks.Clear();
    }

    public void ClearTrack(int trackIndex)
    {
        if (trackIndex < 0 || trackIndex >= _tracks.Count) return;
        var current = _tracks[trackIndex];
        if (current is null) return;
        _tracks[trackIndex] = null;
        End?.Invoke(this, trackIndex);
        ReleaseQueue(current.Next);
        Release(current.Previous);
        Release(current);
    }

    /// <summary>Plays an animation now on a track (dropping what was queued there); null when the name is unknown.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var a = Data.SkeletonData.FindAnimation(animationName);
        return a is null ? null : SetAnimation(trackIndex, a, loop);
    }

    public TrackEntry SetAnimation(int trackIndex, Animation animation, bool loop)
    {
        ArgumentNullException.ThrowIfNull(animation);
        var entry = Obtain(trackIndex, animation, loop);
        var current = Expand(trackIndex);
        if (current is not null)
        {
            ReleaseQueue(current.Next);
            current.Next = null;
        }
        SetCurrent(trackIndex, entry);
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last entry of a track: <paramref name="delay"/> seconds after that entry
    /// starts, or — for a delay of 0 or less — when it ends (less the mix time, plus the delay). On an empty
    /// track it plays at once. Null when the name is unknown.
    /// </summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        var a = Data.SkeletonData.FindAnimation(animationName);
        return a is null ? null : AddAnimation(trackIndex, a, loop, delay);
    }

    public TrackEntry AddAnimation(int trackIndex, Animation animation, bool loop, float delay)
    {
        ArgumentNullException.ThrowIfNull(animation);
        var entry = Obtain(trackIndex, animation, loop);
        var last = Expand(trackIndex);
        if (last is null)
        {
            entry.Delay = delay;
            SetCurrent(trackIndex, entry);
            return entry;
        }
        while (last.Next is not null) last = last.Next;
        if (delay <= 0f) delay += last.EndTime - Data.GetMix(last.Animation, animation);
        entry.Delay = delay;
        last.Next = entry;
        return entry;
    }

    private TrackEntry Obtain(int trackIndex, Animation animation, bool loop)
    {
        if (!_spares.TryPop(out var entry)) return new TrackEntry(trackIndex, animation, loop);
        entry.Reset(trackIndex, animation, loop);
        return entry;
    }

    private void Release(TrackEntry? entry)
    {
        if (entry is null || entry.IsFree) return;
        entry.IsFree = true;
        entry.Next = entry.Previous = null;
        if (_busy) _leaving.Add(entry);
        else _spares.Push(entry);
    }

    private bool Enter()
    {
        bool outer = !_busy;
        _busy = true;
        return outer;
    }

    private void Leave(bool outer)
    {
        if (!outer) return;
        _busy = false;
        for (int i = 0; i < _leaving.Count; i++) _spares.Push(_leaving[i]);
        _leaving.Clear();
    }

    private void ReleaseQueue(TrackEntry? first)
    {
        while (first is not null)
        {
            var next = first.Next;
            Release(first);
            first = next;
        }
    }

    private TrackEntry? Expand(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (_tracks.Count <= index) _tracks.Add(null);
        return _tracks[index];
    }

    private void SetCurrent(int index, TrackEntry entry)
    {
        var current = Expand(index);
        if (current is not null)
        {
            var previous = current.Previous;
            current.Previous = null;
            // the queue behind the replaced entry is the new entry's (played from the queue) or was dropped already
            current.Next = null;
            End?.Invoke(this, index);
            entry.MixDuration = Data.GetMix(current.Animation, entry.Animation);
            if (entry.MixDuration > 0f)
            {
                entry.MixTime = 0f;
                // a fade still in its first half keeps fading from what was shown before it
                entry.Previous = previous is not null && current.MixDuration > 0f && current.MixTime / current.MixDuration < 0.5f ? previous : current;
            }
            if (!ReferenceEquals(entry.Previous, previous)) Release(previous);
            if (!ReferenceEquals(entry.Previous, current)) Release(current);
        }
        _tracks[index] = entry;
        Start?.Invoke(this, index);
    }
}
