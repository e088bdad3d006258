using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// Shakes or punches a vector property of a transform around the value it had at the start and ends there.
/// A shake jumps between random offsets within the strength, a punch swings from the punch vector to the
/// opposite side and back, both growing weaker toward the end.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly float _duration;
    private readonly TweenProperty _property;
    private readonly Vector3 _strength;
    private readonly bool _punch;
    private readonly float _randomness;
    private readonly float _elasticity;
    private readonly bool _fadeOut;
    private readonly Vector3[] _offsets;
    private Vector3 _base;

    internal ShakeTween(Transform target, TweenProperty property, float duration, Vector3 strength, int vibrato,
        float randomness, float elasticity, bool fadeOut, bool punch)
    {
        this.target = target;
        _property = property;
        _duration = duration < 0f ? 0f : duration;
        _strength = strength;
        _punch = punch;
        _randomness = randomness;
        _elasticity = elasticity;
        _fadeOut = fadeOut;
        int swings = Math.Max(2, (int)MathF.Ceiling(Math.Max(vibrato, 1) * MathF.Max(_duration, 0.01f)));
        _offsets = new Vector3[swings + 1];
    }

    public override float Duration => _duration;

    protected override void OnStartup()
    {
        if (target is not Transform t || !t.IsAlive()) return;
        var v = _property.Get(t);
        _base = new Vector3(v.X, v.Y, v.Z);
        int n = _offsets.Length - 1;
        var dir = Vector3.Normalize(_strength.LengthSquared() > 0f ? _strength : Vector3.UnitX);
        for (int i = 0; i < n; i++)
        {
            float fade = _fadeOut ? 1f - (float)i / n : 1f;
            if (_punch)
            {
                // out to the punch, then back past the start by the elasticity, weaker each swing
                _offsets[i] = i == 0 ? Vector3.Zero : (i % 2 == 1 ? _strength : -_strength * _elasticity) * fade;
                continue;
            }
            // each shake turns away from the last by up to the randomness (degrees)
            float turn = (Random.value * 2f - 1f) * _randomness * MathF.PI / 180f + (i % 2 == 0 ? 0f : MathF.PI);
            dir = Turn(dir, turn, i);
            _offsets[i] = dir * _strength.Length() * fade * Mask();
        }
        _offsets[n] = Vector3.Zero;
    }

    // keeps the shake within the axes the strength has
    private Vector3 Mask() => new(_strength.X != 0f ? 1f : 0f, _strength.Y != 0f ? 1f : 0f, _strength.Z != 0f ? 1f : 0f);

    private static Vector3 Turn(Vector3 dir, float angle, int i)
    {
        var axis = (i % 3) switch { 0 => Vector3.UnitZ, 1 => Vector3.UnitY, _ => Vector3.UnitX };
        var r = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(axis, angle));
        return r.LengthSquared() > 1e-8f ? Vector3.Normalize(r) : Vector3.UnitX;
    }

    protected override void Render(float previous, float position)
    {
        if (target is not Transform t || !t.IsAlive())
        {
            Kill();
            return;
        }
        float f = EasedFraction(LoopTime(position));
        int n = _offsets.Length - 1;
        float x = Math.Clamp(f, 0f, 1f) * n;
        int k = Math.Min((int)x, n - 1);
        var offset = Vector3.Lerp(_offsets[k], _offsets[k + 1], x - k);
        var v = _base + offset;
        _property.Set(t, new Vector4(v, 0f));
    }
}
