namespace Morvane;

/// <summary>Flies <see cref="Range"/> along its heading on an eased curve and explodes one fixed step after arriving.</summary>
public class StraightBulletMoveType : BulletMoveTypeBase
{
    // a progress this close to the end counts as arrived, so float steps do not add a step of their own
    private const float ARRIVED = 0.99999f;

    /// <summary>Distance flown, world units.</summary>
    public float Range;

    /// <summary>Progress curve of the flight.</summary>
    public Ease Ease;

    private float _time;
    private float _prevRange;

    /// <summary>Normalised flight time, 0 … 1.</summary>
    public float Progress => _time;

    public override void OnSpawned(SpawnPool pool)
    {
        _time = 0f;
        _prevRange = 0f;
    }

    protected override void FixedUpdate()
    {
        var bullet = BulletBase;
        if (bullet is null || bullet.Property is null) return;
        if (_time >= 1f)
        {
            ProcessExplosion();
            return;
        }
        // a range of 0 is refused with the template; here it arrives at once instead of dividing by it
        _time = Range > 0f ? _time + Time.fixedDeltaTime * bullet.CurrentSpeed / Range : 1f;
        if (_time >= ARRIVED) _time = 1f;
        float value = Range * EaseFunctions.Evaluate(Ease, _time, 0f, 1f, 1f);
        var tf = Tf!;
        MoveTo(tf.position + tf.forward * (value - _prevRange));
        _prevRange = value;
    }
}
