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

    /// <summary>The text of every present UI text of the sequence becomes <paramref name="newText"/>.</summary>
    public static void SetTextAll(this IEnumerable<Text?>? texts, string newText)
    {
        if (texts is null) return;
        foreach (var t in texts)
        {
            if (t.IsAlive()) t!.text = newText;
        }
    }

    /// <summary>
    /// Sets the own active flag and takes one pause of the clock when it was switched on, giving one back when it
    /// was switched off; nothing when the flag already has the value.
    /// </summary>
    public static void SetActiveWithPause(this SceneObject? gameObject, bool bActive)
    {
        if (!gameObject.IsAlive() || gameObject!.activeSelf == bActive) return;
        gameObject.SetActive(bActive);
        if (bActive) TimeManager.PauseGame(false);
        else TimeManager.ResumeGame();
    }
}
