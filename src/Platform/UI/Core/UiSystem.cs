namespace Morvane.Platform;

/// <summary>
/// Wires the UI and audio layers into the engine: resource loaders, the event system after input, canvas layout
/// and audio before rendering. <see cref="OnEngineStart"/> runs inside every Engine.Start (which clears the steps).
/// </summary>
internal static class UiSystem
{
    private static readonly UiDrawList s_drawList = new();
    private static readonly UiMeshWriter s_writer = new();
    private static bool s_loadersRegistered;

    internal static void OnEngineStart()
    {
        Canvas.ResetAll();
        EventSystem.Reset();
        GuiSystem.Reset();
        Font.ResetDefault();
        AudioSystem.Reset();
        if (!s_loadersRegistered)
        {
            s_loadersRegistered = true;
            Resources.RegisterLoader<Texture2D>([".png", ".jpg", ".jpeg"], (p, b) => Texture2D.FromFile(b, Path.GetFileNameWithoutExtension(p)));
            Resources.RegisterLoader<Sprite>([".png", ".jpg", ".jpeg"], (p, b) => Sprite.Load(p, b));
            Resources.RegisterLoader<Font>([".otf", ".ttf"], (p, b) => new Font(b, Path.GetFileNameWithoutExtension(p)));
            Resources.RegisterLoader<AudioClip>([".wav", ".ogg"], (p, b) => AudioClip.Decode(b, Path.GetFileNameWithoutExtension(p)));
        }
        Engine.AddInputProcessor(InputStep);
        Engine.AddPreRender(PreRenderStep);
    }

    /// <summary>The window changed size: canvases rescale before anyone hears of it.</summary>
    internal static void OnScreenResized()
    {
        var roots = Canvas.roots;
        for (int i = 0; i < roots.Count; i++) roots[i].UpdateScale();
    }

    private static void InputStep()
    {
        OnScreenResized();
        EventSystem.Process();
    }

    private static void PreRenderStep()
    {
        LayoutAll();
        Selectable.RefreshAll();
        GuiSystem.Run();
        AudioSystem.Update(Time.unscaledDeltaTime);
    }

    /// <summary>Scales every root canvas and runs size fitters and layout groups, parents before children.</summary>
    internal static void LayoutAll()
    {
        var roots = Canvas.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].UpdateScale();
            LayoutTree(roots[i].transform);
        }
    }

    private static void LayoutTree(Transform t)
    {
        var o = t.sceneObject;
        if (!o._activeInHierarchy) return;
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter f && f.isActiveAndEnabled) f.Apply();
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.isActiveAndEnabled) g.Arrange();
        var children = t._children;
        for (int i = 0; i < children.Count; i++) LayoutTree(children[i]);
    }

    /// <summary>Builds the frame's draw list from every enabled root canvas (layout is not run here).</summary>
    internal static UiDrawList BuildDrawList()
    {
        var list = s_drawList;
        list.Clear();
        var w = s_writer;
        w.Begin(list);
        var roots = Canvas.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            if (c.renderMode == RenderMode.WorldSpace) continue;
            w.Clipped = false;
            Walk(c.transform, 1f, c.scaleFactor);
        }
        return list;
    }

    private static void Walk(Transform t, float alpha, float scale)
    {
        var o = t.sceneObject;
        if (!o._activeInHierarchy) return;
        var comps = o._components;
        Mask? mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup g && g.isActiveAndEnabled) alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
            else if (c is Mask m && m.isActiveAndEnabled) mask = m;
        }
        if (alpha <= 0f) return;

        var w = s_writer;
        bool hadClip = w.Clipped;
        int cx = w.ClipX, cy = w.ClipY, cw = w.ClipW, ch = w.ClipH;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || !gr.isActiveAndEnabled) continue;
            if (mask is not null && !mask.showMaskGraphic && ReferenceEquals(mask.graphic, gr)) continue;
            DrawGraphic(gr, comps, alpha, scale);
        }
        if (mask is not null && o.transform is RectTransform mrt)
        {
            w.SetElement(mrt, scale);
            w.LocalOffset = default;
            w.PixelBounds(mrt.rect, out int x, out int y, out int ww, out int hh);
            if (w.Clipped)
            {
                int x1 = Math.Min(x + ww, cx + cw), y1 = Math.Min(y + hh, cy + ch);
                x = Math.Max(x, cx); y = Math.Max(y, cy);
                ww = Math.Max(0, x1 - x); hh = Math.Max(0, y1 - y);
            }
            w.Clipped = true;
            w.ClipX = x; w.ClipY = y; w.ClipW = ww; w.ClipH = hh;
        }
        if (!w.Clipped || w.ClipW > 0 && w.ClipH > 0)
        {
            var children = t._children;
            for (int i = 0; i < children.Count; i++) Walk(children[i], alpha, scale);
        }
        w.Clipped = hadClip;
        w.ClipX = cx; w.ClipY = cy; w.ClipW = cw; w.ClipH = ch;
    }

    private static void DrawGraphic(Graphic g, List<Component> comps, float alpha, float scale)
    {
        var w = s_writer;
        w.SetElement(g.transform, scale);
        w.BaseColor = g.DrawColor(alpha);
        w.Texture = g.mainTexture;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Shadow s || !s.isActiveAndEnabled) continue;
            var ec = s.effectColor;
            if (s.useGraphicAlpha) ec.a *= w.BaseColor.a;
            w.ColorOverride = ec;
            if (s is Outline)
            {
                var d = s.effectDistance;
                for (int k = 0; k < 4; k++)
                {
                    w.LocalOffset = new System.Numerics.Vector2((k & 1) == 0 ? d.X : -d.X, (k & 2) == 0 ? d.Y : -d.Y);
                    g.Populate(w);
                }
            }
            else
            {
                w.LocalOffset = s.effectDistance;
                g.Populate(w);
            }
        }
        w.ColorOverride = null;
        w.LocalOffset = default;
        g.Populate(w);
    }
}
