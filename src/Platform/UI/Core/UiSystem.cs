using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// Wires the UI and audio layers into the engine: resource loaders, the event system after input, canvas layout
/// and audio before rendering. <see cref="OnEngineStart"/> runs inside every Engine.Start (which clears the steps).
/// </summary>
[ProcessWide("the loaders are taught once per process; the draw list and the mesh writer are scratch refilled every frame")]
internal static class UiSystem
{
    private static readonly UiDrawList s_drawList = new();
    private static readonly UiDrawList s_cameraDrawList = new();
    private static readonly UiMeshWriter s_writer = new();
    private static readonly UiDrawList s_worldList = new();
    private static bool s_loadersRegistered;

    /// <summary>Canvases walked to be drawn anew since the process started (tests read how many a frame walks).</summary>
    internal static int CanvasesWalked { get; private set; }

    internal static void OnEngineStart()
    {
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

    /// <summary>
    /// Scales every root canvas and, when something changed since the last pass (or <paramref name="force"/>),
    /// runs size fitters and layout groups, parents before children.
    /// </summary>
    internal static void LayoutAll(bool force = false)
    {
        var roots = Canvas.roots;
        for (int i = 0; i < roots.Count; i++) roots[i].UpdateScale();
        UiRedraw.Tick();
        UiLayout.Run(roots, force);
    }

    /// <summary>
    /// Builds the frame's overlay list from every enabled root canvas but the world-space ones and those drawn
    /// with their camera (layout is not run here).
    /// </summary>
    internal static UiDrawList BuildDrawList() => Build(s_drawList, null);

    /// <summary>
    /// Builds the list of the screen-space-camera canvases of <paramref name="camera"/>, in canvas order: the
    /// window draws it right after that camera's world pass, so later cameras and the overlays draw over it.
    /// </summary>
    internal static UiDrawList BuildCameraDrawList(Camera camera) => Build(s_cameraDrawList, camera);

    // PERF: a canvas whose tree, place and scale did not change since it was drawn is copied as it was
    private static UiDrawList Build(UiDrawList list, Camera? camera)
    {
        list.Clear();
        var roots = Canvas.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            if (c.renderMode == RenderMode.WorldSpace || !ReferenceEquals(c.DrawingCamera, camera)) continue;
            var view = c.PixelViewport;
            var centre = new Vector2(view.x + view.width * 0.5f, Screen.height - (view.y + view.height * 0.5f));
            float scale = c.scaleFactor;
            var t = c.transform;
            var matrix = t.localToWorldMatrix;
            long version = t.root._drawVersion;
            if (version != c._drawnVersion || centre != c._drawnCentre || scale != c._drawnScale || matrix != c._drawnMatrix)
            {
                c._drawnVersion = version;
                c._drawnCentre = centre;
                c._drawnScale = scale;
                c._drawnMatrix = matrix;
                CanvasesWalked++;
                var drawn = c._drawn;
                drawn.Clear();
                var w = s_writer;
                w.Begin(drawn);
                w.Clipped = false;
                w.CanvasCentre = centre;
                Walk(t, RectOf(t), 1f, scale, BlockLevels);
            }
            list.Append(c._drawn);
        }
        return list;
    }

    private static Rect RectOf(Transform t) => t is RectTransform rt ? rt.rect : default;

    /// <summary>
    /// Writes a world-space canvas into a world pass: its tree is written in canvas units (y down), then each
    /// vertex and glyph goes back through the canvas's world matrix. Masks do not clip here.
    /// </summary>
    internal static void WriteWorldCanvas(Canvas c, WorldDrawWriter world, Material material, Material textMaterial)
    {
        var list = s_worldList;
        list.Clear();
        var w = s_writer;
        w.Begin(list);
        var toWorld = c.transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out var toCanvas)) return;
        w.Clipped = false;
        w.CanvasCentre = default;
        w.WorldToCanvas = toCanvas;
        try { Walk(c.transform, RectOf(c.transform), 1f, 1f, 0); }
        finally { w.WorldToCanvas = null; }

        var verts = list.vertices;
        var glyphs = list.glyphs;
        var right = Vector3.TransformNormal(Vector3.UnitX, toWorld);
        var up = Vector3.TransformNormal(Vector3.UnitY, toWorld);
        var cmds = list.commands;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var cmd = ref cmds[i];
            if (cmd.kind == UiDrawKind.Triangles)
            {
                world.SetMaterial(material, cmd.texture);
                var dst = world.Triangles(cmd.count);
                for (int k = 0; k < cmd.count; k++)
                {
                    ref readonly var v = ref verts[cmd.start + k];
                    var p = Vector3.Transform(new Vector3(v.position.X, -v.position.Y, 0f), toWorld);
                    // world textures have v = 0 at the bottom
                    dst[k] = new WorldVertex(p, new Vector2(v.uv.X, 1f - v.uv.Y), v.color);
                }
            }
            else if (cmd.font is not null)
            {
                world.SetFont(textMaterial, cmd.font);
                for (int k = 0; k < cmd.count; k++)
                {
                    ref readonly var g = ref glyphs[cmd.start + k];
                    var p = Vector3.Transform(new Vector3(g.position.X, -g.position.Y, 0f), toWorld);
                    world.Glyph(g.codepoint, p, right * g.size, up * g.size, g.color, g.bold);
                }
            }
        }
    }

    // the levels below a canvas whose subtrees are kept whole: a change copies its block at each level above it
    // once, and spares the walk of every unchanged sibling at those levels
    private const int BlockLevels = 3;

    // rect is t's rectangle, worked out from its parent's on the way down; while blockLevels is above 0, each child
    // subtree is kept whole and copied as long as nothing in it or around it changed
    private static void Walk(Transform t, Rect rect, float alpha, float scale, int blockLevels)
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
            DrawGraphic(gr, comps, alpha, scale, rect);
        }
        if (mask is not null && o.transform is RectTransform mrt)
        {
            w.SetElement(mrt, scale);
            w.LocalOffset = default;
            w.PixelBounds(rect, out int x, out int y, out int ww, out int hh);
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
            bool isRect = t is RectTransform;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                var childRect = child is not RectTransform crt ? default : isRect ? crt.RectIn(rect) : crt.rect;
                if (blockLevels > 0) WalkBlock(child, childRect, alpha, scale, blockLevels - 1);
                else Walk(child, childRect, alpha, scale, 0);
            }
        }
        w.Clipped = hadClip;
        w.ClipX = cx; w.ClipY = cy; w.ClipW = cw; w.ClipH = ch;
    }

    // PERF: a part of a canvas (a panel, the bars, a popup) that changed in no way copies what it wrote last time,
    // so one moving bar does not walk the rest of the screen
    private static void WalkBlock(Transform t, Rect rect, float alpha, float scale, int blockLevels)
    {
        var w = s_writer;
        var b = t._uiBlock ??= new UiBlock();
        var matrix = t.localToWorldMatrix;
        if (b.Version == t._drawVersion && b.Matrix == matrix && b.Rect == rect && b.Alpha == alpha && b.Scale == scale
            && b.Centre == w.CanvasCentre && b.Clipped == w.Clipped
            && (!w.Clipped || b.ClipX == w.ClipX && b.ClipY == w.ClipY && b.ClipW == w.ClipW && b.ClipH == w.ClipH))
        {
            w.ReplayBlock(b.List);
            return;
        }
        b.Version = t._drawVersion;
        b.Matrix = matrix;
        b.Rect = rect;
        b.Alpha = alpha;
        b.Scale = scale;
        b.Centre = w.CanvasCentre;
        b.Clipped = w.Clipped;
        b.ClipX = w.ClipX; b.ClipY = w.ClipY; b.ClipW = w.ClipW; b.ClipH = w.ClipH;
        var target = w.List;
        b.List.Clear();
        w.Begin(b.List);
        try { Walk(t, rect, alpha, scale, blockLevels); }
        finally { w.Begin(target); }
        w.ReplayBlock(b.List);
    }

    // PERF: a graphic drawn with the same matrix, colour and rectangle as last time, and not marked since,
    // copies the vertices it wrote then
    private static void DrawGraphic(Graphic g, List<Component> comps, float alpha, float scale, Rect rect)
    {
        var w = s_writer;
        w.SetElement(g.transform, scale);
        var color = g.DrawColor(alpha);
        var mesh = g._mesh;
        if (mesh is not null && !g._meshDirty && color == g._meshColor && rect == g._meshRect && w.Matrix == g._meshMatrix)
        {
            w.Replay(mesh);
            return;
        }
        mesh ??= g._mesh = new UiDrawList(6, 4, 2);
        mesh.Clear();
        var target = w.List;
        bool clipped = w.Clipped;
        w.Begin(mesh);
        w.Clipped = false;
        try { Populate(g, comps, color); }
        finally
        {
            w.Begin(target);
            w.Clipped = clipped;
        }
        g._meshDirty = false;
        g._meshColor = color;
        g._meshRect = rect;
        g._meshMatrix = w.Matrix;
        w.Replay(mesh);
    }

    private static void Populate(Graphic g, List<Component> comps, Color color)
    {
        var w = s_writer;
        w.BaseColor = color;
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
