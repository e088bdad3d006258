using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// Tweens one or more named properties of a target (see <see cref="TweenProperties"/>) from their values at the
/// start to given values (or by them, when relative), or — made as a "from" tween — from given values back to
/// the values they had when it was made.
/// </summary>
public sealed class Tweener : Tween
{
    private struct Channel
    {
        public TweenProperty property;
        public Vector4 value;
        public bool relative;
        public Vector4 start;
        public Vector4 end;
    }

    private readonly float _duration;
    private readonly bool _isFrom;
    private Channel[] _channels = [];
    private int _count;

    internal Tweener(object target, float duration, bool isFrom)
    {
        this.target = target;
        _duration = duration < 0f ? 0f : duration;
        _isFrom = isFrom;
    }

    public override float Duration => _duration;

    /// <summary>True for a tween made to run from given values to the current ones.</summary>
    public bool IsFrom => _isFrom;

    /// <summary>Number of properties this tween drives.</summary>
    public int PropertyCount => _count;

    public TweenProperty GetProperty(int index) => _channels[index].property;

    internal void AddChannel(TweenProperty property, Vector4 value, bool relative)
    {
        if (_count == _channels.Length) Array.Resize(ref _channels, _count == 0 ? 1 : _count * 2);
        ref var c = ref _channels[_count++];
        c.property = property;
        c.value = value;
        c.relative = relative;
        if (!_isFrom) return;
        // a from tween shows its from values at once and runs back to what the target has now
        c.end = property.Get(target!);
        c.start = relative ? c.end + value : value;
        if (Alive()) property.Set(target!, c.start);
    }

    protected override void OnStartup()
    {
        if (_isFrom || !Alive()) return;
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _channels[i];
            c.start = c.property.Get(target!);
            c.end = c.relative ? c.start + c.value : c.value;
        }
    }

    protected override void Render(float previous, float position)
    {
        if (!Alive())
        {
            // the target is gone: the tween has nothing left to move
            Kill();
            return;
        }
        float f = EasedFraction(LoopTime(position));
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _channels[i];
            c.property.Set(target!, c.start + (c.end - c.start) * f);
        }
    }

    private bool Alive() => target is not EngineObject e || e.IsAlive();
}
