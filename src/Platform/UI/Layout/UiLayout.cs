namespace Morvane.Platform;

/// <summary>
/// Keeps the canvas layout incremental. A change that can move a laid-out rectangle (a rect transform resized,
/// a child added, moved or shown, a layout component switched or one of its settings, a text or a sprite changed)
/// queues the smallest subtree it affects: the changed element, or the topmost of the unbroken chain of layout
/// groups above it, since each of those sizes by its children. Only queued subtrees are laid out, twice, so
/// fitters and groups that feed each other settle within the frame. A frame with nothing queued walks nothing.
/// Writes made by the layout pass itself queue nothing.
/// </summary>
internal static class UiLayout
{
    private static readonly List<RectTransform> s_queue = [];
    private static bool s_inPass;

    /// <summary>Layout passes run since the engine started (tests read it).</summary>
    internal static int PassCount { get; private set; }

    /// <summary>Elements laid out since the engine started (tests read it).</summary>
    internal static int LaidOut { get; private set; }

    static UiLayout() => StaticState.Register(Reset);

    internal static void Reset()
    {
        for (int i = 0; i < s_queue.Count; i++) s_queue[i]._layoutQueued = false;
        s_queue.Clear();
        s_inPass = false;
        PassCount = 0;
        LaidOut = 0;
    }

    /// <summary>The rectangle of <paramref name="t"/> changed size, or something it lays out or sizes by changed.</summary>
    internal static void Resized(Transform? t)
    {
        if (s_inPass || t is not RectTransform rt) return;
        while (rt._parent is RectTransform p && HasGroup(p)) rt = p;
        if (rt._layoutQueued) return;
        rt._layoutQueued = true;
        s_queue.Add(rt);
    }

    /// <summary>The rectangle of <paramref name="t"/> moved without a change of size: a group above re-places it.</summary>
    internal static void Shifted(RectTransform t)
    {
        if (!s_inPass && t._parent is RectTransform p && HasGroup(p)) Resized(p);
    }

    /// <summary>A child of <paramref name="parent"/> came, went, moved in order or was shown or hidden.</summary>
    internal static void ChildrenChanged(Transform? parent)
    {
        if (!s_inPass && parent is RectTransform p && HasGroup(p)) Resized(p);
    }

    /// <summary>A layout component or a layout element of <paramref name="c"/>'s object changed.</summary>
    internal static void Changed(Component c) => Resized(c.transform);

    private static bool HasGroup(RectTransform t)
    {
        var comps = t.sceneObject._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>True when a layout pass is due this frame.</summary>
    internal static bool Due => s_queue.Count > 0;

    /// <summary>Lays out every queued subtree (or, forced, every root canvas) twice, then empties the queue.</summary>
    internal static void Run(IReadOnlyList<Canvas> roots, bool force)
    {
        if (force)
            for (int i = 0; i < roots.Count; i++) Resized(roots[i].transform);
        if (s_queue.Count == 0) return;
        s_inPass = true;
        try
        {
            for (int pass = 0; pass < 2; pass++)
            {
                PassCount++;
                for (int i = 0; i < s_queue.Count; i++)
                {
                    var rt = s_queue[i];
                    if (rt.IsDestroyed || UnderQueued(rt)) continue;
                    LayoutTree(rt);
                }
            }
        }
        finally
        {
            s_inPass = false;
            for (int i = 0; i < s_queue.Count; i++) s_queue[i]._layoutQueued = false;
            s_queue.Clear();
        }
    }

    // an ancestor's pass covers this subtree
    private static bool UnderQueued(Transform t)
    {
        for (var p = t._parent; p is not null; p = p._parent)
            if (p is RectTransform { _layoutQueued: true }) return true;
        return false;
    }

    private static void LayoutTree(Transform t)
    {
        var o = t.sceneObject;
        if (!o._activeInHierarchy) return;
        LaidOut++;
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter f && f.isActiveAndEnabled) f.Apply();
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.isActiveAndEnabled) g.Arrange();
        var children = t._children;
        for (int i = 0; i < children.Count; i++) LayoutTree(children[i]);
    }
}
