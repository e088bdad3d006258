namespace Morvane;

/// <summary>
/// The lobbed flight shared by the curved move types, kept in the bullet's own state: a straight move over a
/// distance in distance ÷ speed seconds, lifted by an arc that rises <c>UpRange</c> with an out-cubic curve over
/// the first half and falls back with an in-cubic curve over the second.
/// </summary>
internal sealed class BulletArcFlight
{
    private Vector3 _start;
    private Vector3 _move;
    private float _startTime;
    private float _duration;
    private float _timeScale;
    private float _upRange;
    private Vector3 _heightCorrection;
    private Vector3 _heightStep;
    private bool _sinks;

    public bool Flying { get; private set; }

    /// <summary>The arc's lift at the last step (the "offset" the flight adds to its straight line).</summary>
    public Vector3 Offset { get; private set; }

    public float Duration => _duration;

    /// <summary>
    /// Starts a flight along <paramref name="forward"/>; with <paramref name="sinks"/> the bullet also comes down
    /// from its start height to 0 over the second half. False (no flight) when the distance or the speed gives no
    /// finite flight: the caller ends it at once.
    /// </summary>
    public bool Start(Vector3 start, Vector3 forward, float distance, float speed, float upRange, bool sinks)
    {
        Offset = Vector3.Zero;
        Flying = false;
        if (!(distance > 0f) || !(speed > 0f) || !float.IsFinite(distance)) return false;
        _start = start;
        _move = forward * distance;
        _startTime = Time.fixedTime;
        _duration = distance / speed;
        _timeScale = speed / distance;
        _upRange = upRange;
        _sinks = sinks;
        _heightCorrection = Vector3.Zero;
        _heightStep = new Vector3(0f, -start.Y, 0f) * (Time.fixedDeltaTime * _timeScale * 2f);
        Flying = true;
        return true;
    }

    /// <summary>
    /// One fixed step of the bullet of <paramref name="mover"/>: moves it along the arc, or answers false once the
    /// flight time is over (the caller then ends the flight).
    /// </summary>
    public bool Fly(BulletMoveTypeBase mover)
    {
        var next = Step();
        if (next is null) return false;
        mover.MoveTo(next.Value);
        return true;
    }

    /// <summary>The position for this fixed step, or null once the flight time is over (the flight then ends).</summary>
    public Vector3? Step()
    {
        if (!Flying) return null;
        float elapsed = Time.fixedTime - _startTime;
        if (elapsed > _duration)
        {
            Flying = false;
            return null;
        }
        if (_sinks && elapsed >= _duration * 0.5f) _heightCorrection += _heightStep;
        Offset = new Vector3(0f, Lift(elapsed * _timeScale), 0f);
        return _start + Offset + _move * (elapsed / _duration) + _heightCorrection;
    }

    /// <summary>Ends the flight and puts the arc at its end.</summary>
    public void Complete()
    {
        Flying = false;
        Offset = Vector3.Zero;
    }

    private float Lift(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        return t < 0.5f
            ? _upRange * EaseFunctions.Evaluate(Ease.OutCubic, t / 0.5f, 0f, 1f, 1f)
            : _upRange * (1f - EaseFunctions.Evaluate(Ease.InCubic, (t - 0.5f) / 0.5f, 0f, 1f, 1f));
    }
}
