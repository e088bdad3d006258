using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// The root of a UI tree. A root canvas covers the screen; its units are canvas units (screen pixels divided by
/// <see cref="scaleFactor"/>), its centre is the world origin and y grows upwards, so positions in canvas units do
/// not move when the window is resized. Children draw in hierarchy order, later siblings on top; canvases draw by
/// <see cref="sortingOrder"/>, then in creation order.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> s_roots = [];
    private static bool s_orderDirty;

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>The camera of a screen-space-camera canvas (reported as the press camera of its events).</summary>
    public Camera? worldCamera;
    public float planeDistance = 100f;
    [Setting] private int _sortingOrder;
    /// <summary>A nested canvas with this set still draws within its root (sorting is by root canvas only).</summary>
    public bool overrideSorting;

    private float _scaleFactor = 1f;
    private WorldCanvasRenderer? _worldRenderer;

    // what this canvas drew last, in pixels, and what it was drawn for: kept while none of it changed
    internal readonly UiDrawList _drawn = new(256, 64, 16);
    internal long _drawnVersion = -1;
    internal Vector2 _drawnCentre;
    internal float _drawnScale;
    internal Matrix4x4 _drawnMatrix;

    public int sortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; s_orderDirty = true; }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor => isRootCanvas ? _scaleFactor : rootCanvas._scaleFactor;

    /// <summary>The rect transform (a plain transform is upgraded on first use, as UI components need one).</summary>
    public RectTransform rectTransform => transform as RectTransform ?? (RectTransform)sceneObject.AddComponent(typeof(RectTransform));

    public bool isRootCanvas => FindParentCanvas() is null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = FindParentCanvas(); p is not null; p = p.FindParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>Camera that events of this canvas report (null for an overlay canvas).</summary>
    public Camera? eventCamera => renderMode == RenderMode.ScreenSpaceOverlay ? null : worldCamera;

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 size => rectTransform.rect.size;

    /// <summary>Enabled root canvases in drawing order (lowest sorting order first).</summary>
    public static IReadOnlyList<Canvas> roots
    {
        get
        {
            SortRoots();
            return s_roots;
        }
    }

    private Canvas? FindParentCanvas()
    {
        for (var t = transform._parent; t is not null; t = t._parent)
        {
            var c = t.sceneObject.GetComponent<Canvas>();
            if (c is not null && c.isActiveAndEnabled) return c;
        }
        return null;
    }

    internal override void EngineAwake()
    {
        if (transform is not RectTransform) sceneObject.AddComponent(typeof(RectTransform));
    }

    internal override void EngineEnable()
    {
        UiLayout.Resized(transform);
        s_roots.Add(this);
        s_orderDirty = true;
        UpdateScale();
    }

    internal override void EngineDisable() => s_roots.Remove(this);

    static Canvas() => StaticState.Register(ResetAll);

    internal static void ResetAll()
    {
        s_roots.Clear();
        s_orderDirty = false;
    }

    private static void SortRoots()
    {
        if (!s_orderDirty) return;
        s_orderDirty = false;
        // insertion sort keeps creation order among equal sorting orders and allocates nothing
        for (int i = 1; i < s_roots.Count; i++)
        {
            var c = s_roots[i];
            int j = i - 1;
            while (j >= 0 && s_roots[j]._sortingOrder > c._sortingOrder)
            {
                s_roots[j + 1] = s_roots[j];
                j--;
            }
            s_roots[j + 1] = c;
        }
    }

    /// <summary>
    /// The camera after whose world pass this screen-space-camera canvas draws: its enabled camera; null for every
    /// other canvas and for one whose camera is missing or off (those draw with the overlays).
    /// </summary>
    internal Camera? DrawingCamera =>
        renderMode == RenderMode.ScreenSpaceCamera && worldCamera is { } cam && cam.isActiveAndEnabled ? cam : null;

    /// <summary>
    /// The pixels (from the lower-left) a root canvas covers: its camera's viewport for a screen-space-camera canvas
    /// with an enabled camera, else the whole screen.
    /// </summary>
    internal Rect PixelViewport
    {
        get
        {
            var cam = DrawingCamera;
            return cam is not null ? cam.pixelRect : new Rect(0, 0, Screen.width, Screen.height);
        }
    }

    /// <summary>Applies the scaler and the viewport size to the root rectangle.</summary>
    internal void UpdateScale()
    {
        if (!isRootCanvas) return;
        if (renderMode == RenderMode.WorldSpace)
        {
            // made once, on the first frame the canvas is in the world
            _worldRenderer ??= (WorldCanvasRenderer)sceneObject.AddComponent(typeof(WorldCanvasRenderer));
            _worldRenderer.canvas = this;
            _worldRenderer.sortingOrder = _sortingOrder;
            return;
        }
        var view = PixelViewport;
        var scaler = GetComponent<CanvasScaler>();
        float s = scaler is not null && scaler.isActiveAndEnabled ? scaler.ComputeScaleFactor((int)view.width, (int)view.height) : 1f;
        if (!(s > 0f) || float.IsInfinity(s)) s = 1f;
        var rt = rectTransform;
        var rootSize = new Vector2(view.width / s, view.height / s);
        bool changed = s != _scaleFactor || rt.RootSize != rootSize;
        _scaleFactor = s;
        if (rt.anchorMin != Vector2.Zero) rt.anchorMin = Vector2.Zero;
        if (rt.anchorMax != Vector2.One) rt.anchorMax = Vector2.One;
        if (rt.sizeDelta != Vector2.Zero) rt.sizeDelta = Vector2.Zero;
        if (rt.anchoredPosition3D != Vector3.Zero) rt.anchoredPosition3D = Vector3.Zero;
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        if (changed)
        {
            rt.RootSize = rootSize;
            Transform.Touch();
            UiLayout.Resized(rt);
            UiRedraw.Changed(rt);
        }
    }

    /// <summary>A screen point (pixels from the lower-left) in this canvas's world space (canvas units).</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        float s = scaleFactor;
        var c = rootCanvas.PixelViewport.center;
        return new Vector3((screen.X - c.X) / s, (screen.Y - c.Y) / s, 0f);
    }

    /// <summary>A canvas world point as a screen point (pixels from the lower-left).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        float s = scaleFactor;
        var c = rootCanvas.PixelViewport.center;
        return new Vector2(world.X * s + c.X, world.Y * s + c.Y);
    }

    /// <summary>Lays out every canvas now (scaling, layout groups, size fitters), as before drawing.</summary>
    public static void ForceUpdateCanvases() => UiSystem.LayoutAll(force: true);
}
