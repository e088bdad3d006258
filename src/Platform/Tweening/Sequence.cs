namespace Morvane.Platform;

/// <summary>
/// A timeline of tweens: appended ones play one after another, inserted ones at a given time. The sequence owns
/// its children (the engine no longer steps them) and has one clock, loops, time scale and callbacks for all.
/// A restart or a restarting loop rewinds every child that ran to the values it started from.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Entry
    {
        public Tween tween;
        public float start;
    }

    private Entry[] _entries = [];
    private int _count;
    private float _duration;
    private float _lastAppendStart;

    internal Sequence() { }

    public override float Duration => _duration;

    public int ChildCount => _count;

    public Tween GetChild(int index) => _entries[index].tween;

    /// <summary>Adds a tween after everything appended so far.</summary>
    public Sequence Append(Tween tween) => Insert(_duration, tween, append: true);

    /// <summary>Adds a pause after everything appended so far.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (interval > 0f) _duration += interval;
        return this;
    }

    /// <summary>Adds a tween starting at <paramref name="atTime"/> of the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween) => Insert(atTime, tween, append: false);

    /// <summary>Adds a tween starting with the one appended last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAppendStart, tween, append: false);

    private Sequence Insert(float atTime, Tween tween, bool append)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this) || tween._sequence is not null || tween.IsStarted)
        {
            Log.Error("Sequence.Insert() is failed! a tween joins one sequence, before it has started");
            return this;
        }
        tween._sequence = this;
        if (_count == _entries.Length) Array.Resize(ref _entries, _count == 0 ? 4 : _count * 2);
        if (atTime < 0f) atTime = 0f;
        _entries[_count++] = new Entry { tween = tween, start = atTime };
        if (append) _lastAppendStart = atTime;
        float end = atTime + tween.SpanInSequence;
        if (end > _duration) _duration = end;
        return this;
    }

    protected override void Render(float previous, float position)
    {
        Split(previous, out int pl, out float plocal);
        Split(position, out int cl, out float clocal);
        if (position >= previous)
        {
            while (pl < cl)
            {
                // finish this loop, then start the next where the loop type says
                RenderChildren(Mirror(plocal, pl), Mirror(_duration, pl));
                pl++;
                plocal = 0f;
                if (loopType == LoopType.Restart) RenderChildren(_duration, 0f);
            }
        }
        RenderChildren(Mirror(plocal, pl), Mirror(clocal, cl));
    }

    // children whose span the move from `from` to `to` touches, in order forward and in reverse order back
    private void RenderChildren(float from, float to)
    {
        if (to >= from)
        {
            for (int i = 0; i < _count; i++)
            {
                ref var e = ref _entries[i];
                if (e.start > to || e.start + e.tween.SpanInSequence < from) continue;
                e.tween.SetFromParent(to - e.start);
                if (IsKilled) return;
            }
            return;
        }
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var e = ref _entries[i];
            if (e.start > from || e.start + e.tween.SpanInSequence < to) continue;
            e.tween.SetFromParent(to - e.start);
            if (IsKilled) return;
        }
    }
}
