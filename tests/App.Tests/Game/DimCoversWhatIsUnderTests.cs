using System.Text;
using Morvane.App.Game;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>
/// A window's dim covers what is under it: while a window with a dim is open, nothing of a screen under the
/// window's layer draws after the dim. The real play scene and the lobby are walked (every mode, every popup alone,
/// every tab) at two window sizes, and every graphic the canvases draw after an open dim is checked against the
/// layer of the window that owns the dim.
/// </summary>
public sealed class DimCoversWhatIsUnderTests
{
    // each graphic seen over a dim it should lie under, with the states it was seen in
    private readonly SortedDictionary<string, SortedSet<string>> _lit = new(StringComparer.Ordinal);
    // dims of another shade than the theme's (a show's or the title's near-opaque backdrop is no dim)
    private readonly SortedSet<string> _offTheme = new(StringComparer.Ordinal);
    private int _dims;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    public void Nothing_under_a_windows_layer_draws_over_its_dim(int width, int height)
    {
        using var scene = new ReadyPlayScene(width: width, height: height);
        var host = scene.Host;
        var walk = new ScreenWalk(host, Check);
        ScreenWalk.Start(host);
        Assert.True(InGameUI_Root.instance?.isOpened, "the title's start did not open the battle's HUD");
        walk.Walk("a new player");
        ScreenWalk.MakeWellAlong(host);
        walk.Walk("a player well along");
        walk.Popups("a player well along", "over the battle after the lobby");

        Assert.True(_dims > 20, $"the walk met only {_dims} open dims");
        Assert.True(_lit.Count == 0, Report());
        Assert.True(_offTheme.Count == 0, "dims not of the theme's shade: " + string.Join(", ", _offTheme));
    }

    private void Check(string state)
    {
        var drawn = DrawOrder();
        for (int i = 0; i < drawn.Count; i++)
        {
            if (DimOf(drawn[i].graphic) is not { } window) continue;
            _dims++;
            if (drawn[i].graphic.color.a < 0.8f && drawn[i].graphic.color != Theme.Cover)
                _offTheme.Add($"{window.sceneObject.name} {drawn[i].graphic.color.a:0.00}");
            var layer = UiLayers.LayerOf(window.transform);
            if (layer is null) continue;
            // a window covers the screens (the field, the HUD, the battle's controls, the dashboard, the lobby) even
            // when it was put in one of their layers, and every window and popup under its own layer
            var covered = (UiLayer)Math.Max((int)layer.Value, (int)UiLayer.Windows);
            for (int j = i + 1; j < drawn.Count; j++)
            {
                var (g, gLayer) = drawn[j];
                if (g.transform.IsChildOf(window.transform)) continue;
                // another canvas over this one (the advert's own, the service panels) is not a screen under the window
                if (!ReferenceEquals(g.canvas?.rootCanvas, drawn[i].graphic.canvas?.rootCanvas)) continue;
                if (gLayer is { } l && l >= covered) continue;
                string key = $"{ScreenWalk.PathOf(g.transform)} ({gLayer?.ToString() ?? "no layer"}) over {window.sceneObject.name} ({layer})";
                if (!_lit.TryGetValue(key, out var states)) _lit[key] = states = new(StringComparer.Ordinal);
                states.Add(state);
            }
        }
    }

    // the popup whose dim the graphic is: the open window's own root image, translucent and dark over the whole canvas
    private static UIPopupBase? DimOf(Graphic g)
    {
        if (g is not Image image || image.sprite is not null) return null;
        var c = image.color;
        if (c.a is <= 0.2f or >= 0.99f || Math.Max(c.r, Math.Max(c.g, c.b)) > 0.25f) return null;
        foreach (var popup in image.sceneObject.GetComponents<UIPopupBase>())
            if (popup.isOpend && Covers(image)) return popup;
        return null;
    }

    private static bool Covers(Graphic g)
    {
        var canvas = g.canvas?.rootCanvas;
        if (canvas is null) return false;
        var r = ScreenRect(g.rectTransform);
        var whole = ScreenRect(canvas.rectTransform);
        return r.xMin <= whole.xMin + 1 && r.yMin <= whole.yMin + 1 && r.xMax >= whole.xMax - 1 && r.yMax >= whole.yMax - 1;
    }

    private static Rect ScreenRect(RectTransform rt)
    {
        var corners = new System.Numerics.Vector3[4];
        rt.GetWorldCorners(corners);
        return Rect.MinMaxRect(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    // every graphic the canvases draw, in the engine's order: canvases by their order, each depth first, a parent
    // before its children and a sibling before the later ones; what draws nothing is left out
    private static List<(Graphic graphic, UiLayer? layer)> DrawOrder()
    {
        var drawn = new List<(Graphic, UiLayer?)>();
        foreach (var canvas in Canvas.roots)
            if (canvas.renderMode != RenderMode.WorldSpace) Walk(canvas.transform, 1f, null, drawn);
        return drawn;
    }

    private static void Walk(Transform t, float alpha, UiLayer? layer, List<(Graphic, UiLayer?)> drawn)
    {
        var o = t.sceneObject;
        if (!o.activeInHierarchy) return;
        foreach (var group in o.GetComponents<CanvasGroup>())
            if (group.isActiveAndEnabled) alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        if (alpha <= 0.01f) return;
        if (UiLayers.Around(t) is { } layers && Array.IndexOf(layers.m_roots, t) is var i and >= 0) layer = (UiLayer)i;
        var mask = o.GetComponent<Mask>();
        foreach (var g in o.GetComponents<Graphic>())
        {
            if (!g.isActiveAndEnabled || g.color.a * alpha <= 0.01f) continue;
            if (mask is not null && mask.isActiveAndEnabled && !mask.showMaskGraphic && ReferenceEquals(mask.graphic, g)) continue;
            if (g is Text text && string.IsNullOrWhiteSpace(text.text)) continue;
            var size = g.rectTransform.rect.size;
            if (size.X <= 0 || size.Y <= 0) continue;
            drawn.Add((g, layer));
        }
        for (int k = 0; k < t.childCount; k++) Walk(t.GetChild(k), alpha, layer, drawn);
    }

    private string Report()
    {
        var sb = new StringBuilder($"{_lit.Count} graphics draw over a dim that should cover them:\n");
        foreach (var (key, states) in _lit)
            sb.Append("  ").Append(key).Append("\n      in ").Append(string.Join("; ", states.Take(3))).Append(states.Count > 3 ? $" and {states.Count - 3} more" : "").Append('\n');
        return sb.ToString();
    }
}
