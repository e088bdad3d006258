namespace Morvane.Platform;

/// <summary>
/// Immediate-mode drawing, called from <c>OnGUI</c>: what is drawn shows over everything else this frame only.
/// Rectangles are window pixels from the top-left.
/// </summary>
public static class GUI
{
    private static readonly GUIStyle s_label = new() { normal = { textColor = Color.white } };

    /// <summary>Tint of the labels drawn after it is set (multiplies the style's colour).</summary>
    public static Color color = Color.white;

    static GUI() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        color = Color.white;
        s_label.normal.textColor = Color.white;
    }

    public static void Label(Rect position, string? text) => Label(position, text, s_label);

    public static void Label(Rect position, string? text, GUIStyle? style)
    {
        if (string.IsNullOrEmpty(text) || !GuiSystem.Running) return;
        GuiSystem.AddLabel(position, text, style ?? s_label, color);
    }
}
