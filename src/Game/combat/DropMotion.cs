namespace Morvane;

/// <summary>
/// The scripted motion of a dropped pickup on the track: a bounce up the track, then a fall and a linear drift
/// down it, and a sideways spread, each a ramp of its own. Buff and loot pickups share it.
/// </summary>
internal sealed class DropMotion
{
    public const float SPREAD_LIMIT_X = 55f;

    public readonly EasedRamp Bounce = new();
    public readonly EasedRamp Fall = new();
    public readonly EasedRamp Drift = new();
    public readonly EasedRamp Spread = new();

    public void Clear()
    {
        Bounce.Clear();
        Fall.Clear();
        Drift.Clear();
        Spread.Clear();
    }

    /// <summary>
    /// Sets the four ramps. The fall covers <paramref name="fallSpeed"/> × its duration; a duration that is not a
    /// positive finite number (a speed of 0 in the settings) ends at once.
    /// </summary>
    public void Build(float bounceHeight, float bounceDuration, Ease bounceEase, float fallSpeed, float fallDuration, Ease fallEase,
        float driftDistance, float driftDuration, float spreadEnd, float spreadDuration, Ease spreadEase)
    {
        if (!float.IsFinite(fallDuration) || fallDuration < 0f) fallDuration = 0f;
        Bounce.Set(bounceHeight, bounceDuration, bounceEase);
        Fall.Set(fallSpeed * fallDuration, fallDuration, fallEase);
        Drift.Set(driftDistance, driftDuration, Ease.Linear);
        Spread.Set(spreadEnd, spreadDuration, spreadEase);
    }

    /// <summary>
    /// One fixed step without a target: the bounce while it runs, else fall and drift; the spread with x kept in
    /// the lane. True in the step in which the bounce ends.
    /// </summary>
    public bool Step(Transform tf, CollisionInstance? collision, float dt)
    {
        var p = tf.position;
        float x = p.X, z = p.Z;
        bool bounceEnded = false;
        if (Bounce.IsRunning)
        {
            z += Bounce.Advance(dt);
            bounceEnded = !Bounce.IsRunning;
        }
        else
        {
            if (Fall.IsRunning) z -= Fall.Advance(dt);
            if (Drift.IsRunning) z -= Drift.Advance(dt);
        }
        if (Spread.IsRunning) x = Math.Clamp(x + Spread.Advance(dt), -SPREAD_LIMIT_X, SPREAD_LIMIT_X);
        tf.position = new Vector3(x, p.Y, z);
        CollisionManager.SetPosition(collision, x, z);
        return bounceEnded;
    }
}
