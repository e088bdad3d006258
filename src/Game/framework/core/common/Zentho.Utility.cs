namespace Zentho;

/// <summary>Child lookup and placement helpers; the target object must exist.</summary>
public static class Utility
{
    /// <summary>Destroys every child's object, last child first (completed at the end of the frame).</summary>
    public static void DestroyChildAll(SceneObject go)
    {
        var t = go.transform;
        for (int i = t.childCount - 1; i >= 0; i--) EngineObject.Destroy(t.GetChild(i).sceneObject);
    }

    /// <summary>The object under <paramref name="go"/> at a '/'-separated path of child names, else null.</summary>
    public static SceneObject? FindChild(SceneObject go, string path) => go.transform.Find(path)?.sceneObject;

    public static SceneObject? FindChild(Component mo, string path) => FindChild(mo.sceneObject, path);

    public static TType? FindChildComponent<TType>(SceneObject go, string path) where TType : class =>
        FindChild(go, path)?.GetComponent<TType>();

    public static TType? FindChildComponent<TType>(Component mo, string path) where TType : class =>
        FindChildComponent<TType>(mo.sceneObject, path);

    /// <summary>The component on <paramref name="go"/> itself, else the first found depth first among its children.</summary>
    public static TType? GetChildComponent<TType>(SceneObject go) where TType : class
    {
        var own = go.GetComponent<TType>();
        if (own is not null) return own;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = GetChildComponent<TType>(t.GetChild(i).sceneObject);
            if (found is not null) return found;
        }
        return null;
    }

    public static SceneObject? GetParent(SceneObject go) => go.transform.parent?.sceneObject;

    public static SceneObject? GetParent(Component c) => GetParent(c.sceneObject);

    public static void SetLocalPositionX(Transform t, float x)
    {
        var p = t.localPosition;
        p.X = x;
        t.localPosition = p;
    }

    public static void SetLocalPositionY(Transform t, float y)
    {
        var p = t.localPosition;
        p.Y = y;
        t.localPosition = p;
    }

    public static void SetLocalPositionZ(Transform t, float z)
    {
        var p = t.localPosition;
        p.Z = z;
        t.localPosition = p;
    }

    public static void SetLocalPositionXY(Transform t, float x, float y)
    {
        var p = t.localPosition;
        p.X = x;
        p.Y = y;
        t.localPosition = p;
    }

    /// <summary>A text-entry filter for names: drops line feeds and spaces (the character 0 tells the field to drop it).</summary>
    public static char OnValidateNameInput(string text, int index, char addedChar) =>
        addedChar == '\n' || addedChar == ' ' ? '\0' : addedChar;
}
