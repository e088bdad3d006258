namespace Zentho;

/// <summary>
/// The encryption samples act only in their own scene: elsewhere they would show, log or write the player's
/// stored values. A sample placed anywhere else says so once and switches itself off.
/// </summary>
internal static class SampleSceneGuard
{
    public const string SCENE = "encryption-samples";

    public static bool Allows(Behaviour sample)
    {
        if (SceneManager.activeSceneName == SCENE) return true;
        Log.Warning($"{sample.GetType().Name} runs only in the scene \"{SCENE}\"; switched off in \"{SceneManager.activeSceneName}\"");
        sample.enabled = false;
        return false;
    }

    // what a log line says of a value: never the value itself
    public static string Describe(string? value) => string.IsNullOrEmpty(value) ? "(empty)" : $"({value.Length} characters)";

    /// <summary>One row of a sample window: its label, and the value beside it when there is one.</summary>
    public static void Row(ref float y, float height, string define, string value, float margin, float width, float defineWidth, float valueWidth)
    {
        GUI.Label(new Rect(margin, y, value.Length == 0 ? width : defineWidth, height), define);
        if (value.Length > 0) GUI.Label(new Rect(margin + defineWidth, y, valueWidth, height), value);
        y += height + margin;
    }
}
