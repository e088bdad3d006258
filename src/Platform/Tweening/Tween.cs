namespace Morvane.Platform;

/// <summary>
/// A running tween (a property tween, a sequence, a path, a shake): its clock, loops, delay, ease and callbacks.
/// Made through <see cref="TweenEngine"/>; advanced by the engine in the phase its <see cref="updateType"/> names,
/// or by the sequence that holds it. Start values are captured the first time it starts (after its delay) and
/// <see cref="Restart"/> goes back to those, never to new ones.
/// </summary>
public abstract class Tween
{
    // time into the tween after its delay, over every loop
    private float _position;
    private float _delayElapsed;
    private bool _started, _playing = true, _complete, _killed;

    /// <summary>The sequence that holds this tween, or null for a tween the engine steps itself.</summary>
    internal Sequence? _sequence;

    /// <summary>What the tween belongs to, for <see cref="TweenEngine.Kill(object, bool)"/>.</summary>
    public object? target;

    /// <summary>Group id for finding and killing tweens together; -1 for none.</summary>
    public int id = -1;

    /// <summary>Own speed: 0 freezes the tween where it is, 2 runs it twice as fast.</summary>
    public float timeScale = 1f;

    /// <summary>Seconds to wait before the first start (and on every <see cref="Restart"/>).</summary>
    public float delay;

    /// <summary>Number of plays; -1 loops for ever.</summary>
    public int loops = 1;

    public LoopType loopType = LoopType.Restart;

    /// <summary>False keeps the tween after it finishes, to be restarted or read.</summary>
    public bool autoKill = true;

    public Ease ease = Ease.Linear;
    public float easeOvershootOrAmplitude = EaseFunctions.DefaultOvershoot;
    public float easePeriod;

    public TweenUpdateType updateType = TweenUpdateType.Normal;

    /// <summary>Advances by real time, whatever the game's time scale.</summary>
    public bool isIndependentUpdate;

    /// <summary>Called after every change of the tween's position.</summary>
    public Action? onUpdate;

    /// <summary>Called once when the tween reaches its end.</summary>
    public Action? onComplete;

    /// <summary>Length of one loop in seconds, delay not counted.</summary>
    public abstract float Duration { get; }

    /// <summary>Length of every loop together (infinite for endless loops).</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : Duration * (loops < 1 ? 1 : loops);

    /// <summary>Time played after the delay, over every loop.</summary>
    public float Elapsed => _position;

    /// <summary>True until the tween is killed.</summary>
    public bool IsActive => !_killed;

    /// <summary>True while active, not paused and not finished.</summary>
    public bool IsPlaying => !_killed && _playing && !_complete;

    public bool IsComplete => _complete;

    /// <summary>True once the start values have been captured.</summary>
    public bool IsStarted => _started;

    /// <summary>Loops played to their end so far.</summary>
    public int CompletedLoops
    {
        get
        {
            float d = Duration;
            if (d <= 0f) return _complete ? Math.Max(loops, 1) : 0;
            return (int)(_position / d);
        }
    }

    public void Play()
    {
        if (!_killed) _playing = true;
    }

    public void Pause() => _playing = false;

    /// <summary>Back to the start values captured at the first start, playing again from the delay.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (_killed) return;
        _complete = false;
        _playing = true;
        _delayElapsed = includeDelay ? 0f : delay;
        float prev = _position;
        _position = 0f;
        if (_started) Render(prev, 0f);
    }

    /// <summary>Jumps to the end (the end of the first loop for endless loops) and calls the completion once.</summary>
    public void Complete()
    {
        if (_killed || _complete) return;
        EnsureStarted();
        MoveTo(loops < 0 ? Duration : FullDuration, forceEnd: true);
    }

    /// <summary>Jumps to a time after the delay; keeps playing only with <paramref name="andPlay"/>.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (_killed) return;
        EnsureStarted();
        _complete = false;
        float full = FullDuration;
        MoveTo(time < 0f ? 0f : time > full ? full : time, forceEnd: false);
        _playing = andPlay && !_complete;
    }

    /// <summary>Stops the tween for good (jumping to its end first with <paramref name="complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete) Complete();
        _killed = true;
        _playing = false;
    }

    /// <summary>Captures what the tween starts from (its target's current values).</summary>
    protected virtual void OnStartup() { }

    /// <summary>Shows the tween at <paramref name="position"/>, coming from <paramref name="previous"/>.</summary>
    protected abstract void Render(float previous, float position);

    /// <summary>Splits a position into its loop and the time within that loop, mirrored on the way back of a yoyo.</summary>
    protected float LoopTime(float position)
    {
        Split(position, out int loop, out float local);
        return Mirror(local, loop);
    }

    protected void Split(float position, out int loop, out float local)
    {
        float d = Duration;
        if (d <= 0f)
        {
            loop = loops < 1 ? 0 : loops - 1;
            local = 0f;
            return;
        }
        loop = (int)(position / d);
        local = position - loop * d;
        if (loops > 0 && loop >= loops)
        {
            loop = loops - 1;
            local = d;
        }
    }

    protected float Mirror(float local, int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1 ? Duration - local : local;

    /// <summary>The ease at a time within one loop, as a fraction 0 … 1 (beyond for overshooting eases).</summary>
    protected float EasedFraction(float loopTime) =>
        EaseFunctions.Evaluate(ease, loopTime, 0f, 1f, Duration, easeOvershootOrAmplitude, easePeriod);

    private void EnsureStarted()
    {
        if (_started) return;
        _delayElapsed = delay;
        _started = true;
        OnStartup();
    }

    /// <summary>One step of the engine's clock, already in the tween's own time base (delta before its time scale).</summary>
    internal void Step(float dt)
    {
        if (_killed || !_playing || _complete) return;
        dt *= timeScale;
        if (dt <= 0f) return;
        if (_delayElapsed < delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < delay) return;
            dt = _delayElapsed - delay;
            _delayElapsed = delay;
        }
        EnsureStarted();
        MoveTo(_position + dt, forceEnd: false);
    }

    private void MoveTo(float position, bool forceEnd)
    {
        float full = FullDuration;
        bool end = forceEnd || position >= full;
        if (end && !float.IsPositiveInfinity(full)) position = full;
        float prev = _position;
        _position = position;
        Render(prev, position);
        if (_killed) return;
        Invoke(onUpdate);
        if (!end) return;
        _complete = true;
        _playing = false;
        Invoke(onComplete);
        if (autoKill && _sequence is null) _killed = true;
    }

    /// <summary>Shows the tween at a time of its holder's timeline (delay included), as a child of a sequence.</summary>
    internal void SetFromParent(float local)
    {
        if (_killed) return;
        float t = local - delay;
        if (t < 0f)
        {
            // before its own start: a child that already ran goes back to what it started from
            if (!_started) return;
            float back = _position;
            _position = 0f;
            _complete = false;
            Render(back, 0f);
            return;
        }
        EnsureStarted();
        float full = loops < 0 ? Duration : FullDuration;
        if (t > full) t = full;
        float prev = _position;
        _position = t;
        Render(prev, t);
        Invoke(onUpdate);
        bool reached = t >= full;
        if (reached && !_complete)
        {
            _complete = true;
            Invoke(onComplete);
        }
        else if (!reached) _complete = false;
    }

    /// <summary>Length of this tween inside a sequence: delay plus every loop (one loop when endless).</summary>
    internal float SpanInSequence => delay + (loops < 0 ? Duration : FullDuration);

    internal bool IsKilled => _killed;

    private static void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
