namespace Zentho;

/// <summary>
/// Timed motions of a transform as routines that advance once per frame on scaled frame time (so they hold
/// while the game is paused), and <see cref="SetChildLayer"/>. A routine does nothing until it is first advanced.
/// </summary>
public static class TransformExtension
{
    public static IEnumerator CoMoveTo(this Transform transform, Vector3 destination, float speed)
    {
        if (!transform.IsAlive()) yield break;
        float duration = speed > 0f ? Vector3.Distance(transform.position, destination) / speed : 0f;
        var inner = CoMoveFor(transform, destination, duration);
        while (inner.MoveNext()) yield return null;
    }

    public static IEnumerator CoMoveFor(this Transform transform, Vector3 destination, float duration) =>
        CoBlendFor(transform, destination, duration, static t => t.position, static (t, v) => t.position = v, Vector3.Lerp);

    public static IEnumerator CoMoveFor(this Transform transform, Transform destination, float duration)
    {
        var inner = CoMoveFor(transform, destination, duration, Vector3.Zero);
        while (inner.MoveNext()) yield return null;
    }

    /// <summary>Follows the destination: its position plus <paramref name="offset"/> is read anew at every step.</summary>
    public static IEnumerator CoMoveFor(this Transform transform, Transform destination, float duration, Vector3 offset)
    {
        if (!transform.IsAlive() || !destination.IsAlive()) yield break;
        if (duration <= 0f)
        {
            transform.position = destination.position + offset;
            yield break;
        }
        var start = transform.position;
        float startTime = Time.time;
        yield return null;
        while (true)
        {
            // a target destroyed during the move leaves the mover where it is
            if (!transform.IsAlive() || !destination.IsAlive()) yield break;
            var target = destination.position + offset;
            float p = Progress(startTime, duration);
            if (p >= 1f)
            {
                transform.position = target;
                yield break;
            }
            transform.position = Vector3.Lerp(start, target, p);
            yield return null;
        }
    }

    /// <summary>Flies in x and y on a parabola (upward speed from the jump, gravity to land on the destination); z stays.</summary>
    public static IEnumerator CoJumpFor(this Transform transform, Vector3 destination, JumpData jumpData)
    {
        if (!transform.IsAlive()) yield break;
        float duration = jumpData.duration;
        if (duration <= 0f)
        {
            transform.position = destination;
            yield break;
        }
        var start = transform.position;
        var distance = new Vector2(destination.X - start.X, destination.Y - start.Y);
        var speed = UtilPhysics.GetThrowSpeed(jumpData, distance, out float gravity);
        float startTime = Time.time;
        yield return null;
        while (true)
        {
            if (!transform.IsAlive()) yield break;
            bool landed = Time.Reached(Time.timeAsDouble, startTime + duration);
            float t = landed ? duration : MathF.Min(duration, Time.time - startTime);
            var o = UtilPhysics.GetThrowPosition(t, gravity, speed);
            transform.position = start + new Vector3(o.X, o.Y, 0f);
            if (landed) yield break;
            yield return null;
        }
    }

    public static IEnumerator CoScaleFor(this Transform transform, float fScale, float duration)
    {
        var inner = CoScaleFor(transform, new Vector3(fScale, fScale, fScale), duration);
        while (inner.MoveNext()) yield return null;
    }

    public static IEnumerator CoScaleFor(this Transform transform, Vector3 destScale, float duration) =>
        CoBlendFor(transform, destScale, duration, static t => t.localScale, static (t, v) => t.localScale = v, Vector3.Lerp);

    /// <summary>Blends Euler angles: the start is reduced to −180..180 per axis, the target is taken as given.</summary>
    public static IEnumerator CoRotateFor(this Transform transform, Vector3 destRotation, float duration) =>
        CoBlendFor(transform, destRotation, duration, static t => t.localEulerAngles.MakeMinAngle(),
            static (t, v) => t.localRotation = VectorMath.Euler(v), Vector3.Lerp);

    public static IEnumerator CoRotateFor(this Transform transform, Quaternion destRotation, float duration) =>
        CoBlendFor(transform, destRotation, duration, static t => t.localRotation, static (t, v) => t.localRotation = v, VectorMath.Lerp);

    /// <summary>Resizes a UI rectangle's size delta to (x, y) of <paramref name="destSize"/>; z is not used.</summary>
    public static IEnumerator CoSizingFor(this RectTransform transform, Vector3 destSize, float duration) =>
        CoBlendFor(transform, new Vector2(destSize.X, destSize.Y), duration, static t => t.sizeDelta, static (t, v) => t.sizeDelta = v, Vector2.Lerp);

    /// <summary>Puts every descendant (depth first, in child order) on <paramref name="argLayer"/>; the source keeps its own.</summary>
    public static void SetChildLayer(this Transform source, int argLayer)
    {
        if (!source.IsAlive()) return;
        for (int i = 0; i < source.childCount; i++)
        {
            var child = source.GetChild(i);
            child.sceneObject.layer = argLayer;
            SetChildLayer(child, argLayer);
        }
    }

    /// <summary>
    /// The shared timed blend: at once to <paramref name="destination"/> for no duration, otherwise from the value
    /// read at the start towards it on scaled time, ending exactly on it; stops when the transform is destroyed.
    /// </summary>
    private static IEnumerator CoBlendFor<TTransform, T>(TTransform transform, T destination, float duration,
        Func<TTransform, T> read, Action<TTransform, T> write, Func<T, T, float, T> lerp)
        where TTransform : Transform
    {
        if (!transform.IsAlive()) yield break;
        if (duration <= 0f)
        {
            write(transform, destination);
            yield break;
        }
        var start = read(transform);
        float startTime = Time.time;
        yield return null;
        while (true)
        {
            if (!transform.IsAlive()) yield break;
            float p = Progress(startTime, duration);
            if (p >= 1f)
            {
                write(transform, destination);
                yield break;
            }
            write(transform, lerp(start, destination, p));
            yield return null;
        }
    }

    private static float Progress(float startTime, float duration) =>
        Time.Reached(Time.timeAsDouble, startTime + duration) ? 1f : Math.Clamp((Time.time - startTime) / duration, 0f, 1f);
}
