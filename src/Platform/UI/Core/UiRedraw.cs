namespace Morvane.Platform;

/// <summary>
/// Tells the canvas draw cache what changed. Every write that changes what a canvas shows (a setting, a move, a
/// child, an activation) stamps the root of its tree; a canvas whose root kept its stamp draws the vertices it
/// wrote last time. What changes with time alone (a colour fade, a caret blink) registers here and is stamped
/// every frame while it runs.
/// </summary>
internal static class UiRedraw
{
    [ProcessWide("a stamp that only grows: a root stamped in an earlier run never matches a later cache")]
    private static long s_stamp;
    private static readonly List<IUiAnimated> s_animated = [];

    static UiRedraw() => StaticState.Register(Reset);

    internal static void Reset()
    {
        for (int i = 0; i < s_animated.Count; i++) s_animated[i].AnimationQueued = false;
        s_animated.Clear();
    }

    /// <summary>Something at <paramref name="t"/> draws differently: it and every ancestor are stamped.</summary>
    internal static void Changed(Transform t)
    {
        long stamp = ++s_stamp;
        for (Transform? r = t; r is not null; r = r._parent) r._drawVersion = stamp;
    }

    /// <summary>Redraws <paramref name="a"/> every frame until its <see cref="IUiAnimated.Animate"/> says it is done.</summary>
    internal static void Animate(IUiAnimated a)
    {
        if (a.AnimationQueued) return;
        a.AnimationQueued = true;
        s_animated.Add(a);
    }

    /// <summary>Once a frame, before drawing: stamps what is still changing with time.</summary>
    internal static void Tick()
    {
        for (int i = s_animated.Count - 1; i >= 0; i--)
        {
            var a = s_animated[i];
            if (a.Animate()) continue;
            a.AnimationQueued = false;
            s_animated.RemoveAt(i);
        }
    }
}

/// <summary>A UI element whose drawing changes with time while nothing is written to it.</summary>
internal interface IUiAnimated
{
    bool AnimationQueued { get; set; }

    /// <summary>Marks this frame's drawing changed; false once the animation is over (its last frame marked).</summary>
    bool Animate();
}

/// <summary>
/// The vertices a top-level part of a canvas wrote, and what they were written for: copied as they are while no
/// stamp fell below it and its place, rectangle, group alpha, clip and canvas mapping are the same.
/// </summary>
internal sealed class UiBlock
{
    public readonly UiDrawList List = new(64, 16, 8);
    public long Version = -1;
    public System.Numerics.Matrix4x4 Matrix;
    public Rect Rect;
    public float Alpha, Scale;
    public System.Numerics.Vector2 Centre;
    public bool Clipped;
    public int ClipX, ClipY, ClipW, ClipH;
}
