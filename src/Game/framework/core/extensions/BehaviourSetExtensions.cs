namespace Zentho;

/// <summary>Activation helpers over sets of components, and child removal that takes effect at once.</summary>
public static class BehaviourSetExtensions
{
    public static void SetActiveAll(this IEnumerable<Component?>? components, bool bActive)
    {
        if (components is null) return;
        foreach (var c in components) c.SafeSetActive(bActive);
    }

    public static void SetActiveIndex(this IReadOnlyList<Component?>? components, int iIndex)
    {
        if (components is null) return;
        for (int i = 0; i < components.Count; i++) components[i].SafeSetActive(i == iIndex);
    }

    /// <summary>
    /// Destroys every child's object and detaches the children, so the transform reports none at once while the
    /// engine completes the destructions at the end of the frame.
    /// </summary>
    public static void SafeDestroyChildren(this Component? source)
    {
        if (!source.IsAlive()) return;
        var t = source!.transform;
        for (int i = t.childCount - 1; i >= 0; i--) EngineObject.Destroy(t.GetChild(i).sceneObject);
        t.DetachChildren();
    }
}
