namespace Morvane.Platform;

/// <summary>
/// Runs the OnGUI pass after layout and collects its labels into a draw list the backend draws over the canvases.
/// A label's layout is kept per call slot, so the same labels frame after frame allocate nothing.
/// </summary>
internal static class GuiSystem
{
    private static readonly UiDrawList s_list = new();
    private static readonly UiMeshWriter s_writer = new();
    private static readonly List<TextLayout> s_layouts = [];
    private static int s_used;

    internal static bool Running { get; private set; }

    /// <summary>The labels of the last pass.</summary>
    internal static UiDrawList drawList => s_list;

    static GuiSystem() => StaticState.Register(Reset);

    internal static void Reset()
    {
        s_list.Clear();
        s_used = 0;
        Running = false;
        GUI.color = Color.white;
    }

    internal static void Run()
    {
        s_list.Clear();
        s_writer.Begin(s_list);
        s_writer.SetPixelSpace();
        s_writer.Clipped = false;
        s_used = 0;
        Running = true;
        try { World.GuiList.RunGui(); }
        finally { Running = false; }
    }

    internal static void AddLabel(Rect rect, string text, GUIStyle style, Color tint)
    {
        var font = style.font is not null && style.font.IsAlive() ? style.font : Font.defaultFont;
        if (font is null) return;
        if (s_used == s_layouts.Count) s_layouts.Add(new TextLayout());
        var layout = s_layouts[s_used++];
        // pixels from the top-left into y-up local units
        var local = new Rect(rect.x, -(rect.y + rect.height), rect.width, rect.height);
        int size = style.fontSize > 0 ? style.fontSize : 13;
        layout.Update(text, font, size, style.fontStyle, style.alignment,
            style.wordWrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow, 1f, style.richText, local);
        var w = s_writer;
        var baseColor = style.normal.textColor * tint;
        for (int i = 0; i < layout.GlyphCount; i++)
        {
            ref readonly var g = ref layout.Glyphs[i];
            var c = g.hasColor ? new Color(g.color.r, g.color.g, g.color.b, g.color.a * baseColor.a) : baseColor;
            w.Glyph(font, g.codepoint, g.baseline, g.size, c, g.bold);
        }
    }
}
