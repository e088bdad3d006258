namespace Morvane;

/// <summary>Small battle helpers: inclusive random draws and layer assignment over an object tree.</summary>
public static class CommonUtil
{
    /// <summary>A new object called <paramref name="name"/>; under a parent it sits at its origin, unturned, unscaled, on its layer.</summary>
    public static SceneObject AddChild(Transform? parent, string name) => AttchChild(parent, new SceneObject(name));

    /// <summary>Re-parents the object with the same reset as <see cref="AddChild"/>; nothing without a parent.</summary>
    public static SceneObject AttchChild(Transform? parent, SceneObject child)
    {
        if (parent is null) return child;
        var t = child.transform;
        t.SetParent(parent, false);
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
        child.layer = parent.sceneObject.layer;
        return child;
    }

    /// <summary>A float between <c>range.X</c> and <c>range.Y</c>, both included.</summary>
    public static float RandomRange(Vector2 range) => Random.Range(range.X, range.Y);

    /// <summary>Each component drawn between the matching components of <paramref name="min"/> and <paramref name="max"/>, inclusive.</summary>
    public static Vector3 RandomVector3Range(Vector3 min, Vector3 max) =>
        new(Random.Range(min.X, max.X), Random.Range(min.Y, max.Y), Random.Range(min.Z, max.Z));

    /// <summary>Puts the object and every descendant, inactive ones included, on the layer; an unknown layer (−1) changes nothing.</summary>
    public static void SetLayerInChildren(SceneObject? obj, int layer)
    {
        if (!obj.IsAlive() || layer < 0) return;
        obj!.layer = layer;
        var t = obj.transform;
        for (int i = 0; i < t.childCount; i++) SetLayerInChildren(t.GetChild(i).sceneObject, layer);
    }
}
