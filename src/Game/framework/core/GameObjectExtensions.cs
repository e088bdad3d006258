namespace Zentho;

/// <summary>Null-safe activation helpers on scene objects; an empty target (missing or destroyed) is left alone.</summary>
public static class GameObjectExtensions
{
    public static void SafeSetActive(this SceneObject? gameObject, bool bActive)
    {
        if (gameObject.IsAlive()) gameObject!.SetActive(bActive);
    }

    public static void SetActiveAll(this IEnumerable<SceneObject?>? gameObjects, bool bActive)
    {
        if (gameObjects is null) return;
        foreach (var o in gameObjects) o.SafeSetActive(bActive);
    }

    /// <summary>Element <paramref name="iIndex"/> active, every other inactive; an index outside the list deactivates all.</summary>
    public static void SetActiveIndex(this IReadOnlyList<SceneObject?>? gameObjects, int iIndex)
    {
        if (gameObjects is null) return;
        for (int i = 0; i < gameObjects.Count; i++) gameObjects[i].SafeSetActive(i == iIndex);
    }

    public static void SetActiveIndex<TEnum>(this IReadOnlyList<SceneObject?>? gameObjects, TEnum eIndex) where TEnum : struct, Enum =>
        gameObjects.SetActiveIndex(Convert.ToInt32(eIndex, System.Globalization.CultureInfo.InvariantCulture));
}
