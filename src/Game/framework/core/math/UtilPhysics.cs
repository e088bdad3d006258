/*
 * Solves the constant-acceleration equations for whichever quantity is missing, with no state. For
 * a throw, GetThrowSpeed first yields the launch speed and gravity, and GetThrowPosition then
 * turns these and the elapsed time into an offset from the start, as CoJumpFor does each frame.
 */
namespace Zentho;

/// <summary>Constant-acceleration formulas (t time, v speed, a acceleration, d distance), in single precision.</summary>
public static class UtilPhysics
{
    public static float GetDistance(float time, float speed) => time * speed;

    public static float GetAccelDistance(float time, float accel, float speed) => time * speed + accel * 0.5f * time * time;

    public static Vector2 GetThrowPosition(float time, float gravity, Vector2 speed) =>
        new(speed.X * time, gravity * 0.5f * time * time + speed.Y * time);

    public static Vector2 GetThrowPosition(float time, Vector2 accel, Vector2 speed) =>
        new(speed.X * time + accel.X * 0.5f * time * time, speed.Y * time + accel.Y * 0.5f * time * time);

    /// <summary>
    /// Zero time gives positive infinity whatever the distance, even zero or a negative one.
    /// </summary>
    public static float GetSpeed(float time, float distance) => time == 0f ? float.PositiveInfinity : distance / time;

    public static float GetTime(float distance, float speed) => speed == 0f ? float.PositiveInfinity : distance / speed;

    /// <summary>
    /// This is d = v·t + a·t²/2 solved for a, so time must not be zero.
    /// </summary>
    public static float GetAccel(float speed, float time, float distance) => (distance - speed * time) * 2f / (time * time);

    public static float GetAccelSpeed(float time, float accel, float distance) => (distance - accel * 0.5f * time * time) / time;

    /// <summary>The launch speed (horizontal from the distance, upward <paramref name="power"/>) and the gravity that lands on the distance.</summary>
    public static Vector2 GetThrowSpeed(float time, float power, Vector2 distance, out float gravity)
    {
        // For time 2, power 5 and distance (6, 0), gravity is (0 − 10)·2/4 = −5 and the speed (3,
        // 5); at time 2 the height is −10 + 10 = 0.
        gravity = GetAccel(power, time, distance.Y);
        return new Vector2(GetSpeed(time, distance.X), power);
    }

    public static Vector2 GetThrowSpeed(JumpData jumpData, Vector2 distance, out float gravity) =>
        GetThrowSpeed(jumpData.duration, jumpData.power, distance, out gravity);
}
