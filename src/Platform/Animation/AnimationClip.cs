namespace Morvane.Platform;

/// <summary>
/// A timed set of property curves on an object and its children (found by path below the animator's object), with
/// events at given times. Shared by every animator that plays it: it holds no run state.
/// </summary>
public sealed class AnimationClip
{
    internal readonly List<Curve> _curves = [];
    internal readonly List<AnimationEvent> _events = [];
    private float _length = -1f;

    internal readonly record struct Curve(string Path, AnimatedProperty Property, AnimationCurve Values);

    public AnimationClip(string name) => this.name = name;

    public string name { get; }

    /// <summary>Starts over at its end instead of holding its last pose.</summary>
    public bool isLooping { get; set; }

    /// <summary>Seconds; unless set, the time of the last key or event.</summary>
    public float length
    {
        get
        {
            if (_length >= 0f) return _length;
            float end = 0f;
            foreach (var c in _curves)
                if (c.Values.keys.Length > 0) end = MathF.Max(end, c.Values.keys[^1].time);
            foreach (var e in _events) end = MathF.Max(end, e.time);
            return end;
        }
        set => _length = value;
    }

    /// <summary>One curve for the width and height scale of the element at <paramref name="relativePath"/>.</summary>
    public void SetScaleCurve(string relativePath, AnimationCurve curve)
    {
        SetCurve(relativePath, AnimatedProperty.ScaleX, curve);
        SetCurve(relativePath, AnimatedProperty.ScaleY, curve);
    }

    /// <summary>Drives <paramref name="property"/> of the object at <paramref name="relativePath"/> ("" for the animator's own).</summary>
    public void SetCurve(string relativePath, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        ArgumentNullException.ThrowIfNull(curve);
        for (int i = 0; i < _curves.Count; i++)
        {
            if (_curves[i].Path != relativePath || _curves[i].Property != property) continue;
            _curves[i] = new Curve(relativePath, property, curve);
            return;
        }
        _curves.Add(new Curve(relativePath, property, curve));
    }

    /// <summary>Adds an event; events are kept in time order, equal times in the order added.</summary>
    public void AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > evt.time) i--;
        _events.Insert(i, evt);
    }

    public IReadOnlyList<AnimationEvent> events => _events;
}
