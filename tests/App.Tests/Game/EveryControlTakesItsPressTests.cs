using System.Numerics;
using System.Text;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>
/// A control takes its press where it is drawn. The real play scene is walked as a player sees it (every dashboard
/// mode, the room's hero tab with a hero standing high in it, each popup opened alone, the lobby and back, with the
/// battle's HUD and its chest showing), at two window sizes. For every visible, interactable control, the middle of
/// what it draws (inside the screen and any mask over it) is pressed through the hit test: the topmost target there
/// must be the control or a part of it. A figure, a catcher or a picture lying over it is named with the state.
/// </summary>
public sealed class EveryControlTakesItsPressTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    public void Every_visible_control_takes_the_press_at_the_middle_of_what_it_draws(int width, int height)
    {
        // the first run's advert question answered: the screens as a player sees them from then on
        using var scene = new ReadyPlayScene(beforeLoad: () => AdServices.consent = new FakeAdConsent(), width: width, height: height);
        var host = scene.Host;
        var covered = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        int checkedCount = 0;
        ScreenWalk? walk = null;
        walk = new ScreenWalk(host, state => checkedCount += Check(state, walk!.OpenedAlone, width, height, covered));

        ScreenWalk.Start(host);
        // a player walking the screens presses all the time: the screen saver of an idle player stays away
        foreach (var m in EngineObject.FindObjectsOfType<OfflineManager>()) m.m_fEnterScreenSave = float.MaxValue;
        // the chest shows once its interval has passed since launch, and drops into its place
        host.RunFramesUntil(() => TouchChest.isReadyChest, "the touch chest never became ready", 600);
        host.RunFrames(60);
        walk.Walk("a new player");

        ScreenWalk.MakeWellAlong(host);
        walk.Walk("a player well along");

        Assert.True(checkedCount > 100, $"the walk reached only {checkedCount} controls");
        Assert.True(covered.Count == 0, Report(covered, width, height));
    }

    // every control shown in the state, or only the opened popup's own: what lies under a popup is covered on purpose
    private static int Check(string state, UIPopupBase? popup, int width, int height, SortedDictionary<string, List<string>> covered)
    {
        int n = 0;
        var screen = new Rect(0, 0, width, height);
        foreach (var s in Selectable.allSelectables)
        {
            if (!s.IsAlive() || !s.isActiveAndEnabled || !s.IsInteractable()) continue;
            if (popup is not null && !s.transform.IsChildOf(popup.transform)) continue;
            if (!Drawn(s.transform, screen, out var drawn)) continue;
            n++;
            var at = drawn.center;
            var result = EventSystem.Raycast(at);
            var hit = result.sceneObject;
            if (hit is not null && hit.transform.IsChildOf(s.transform)) continue;
            // a picture drawn over it hides the control there (a window, a banner): not a press it could take
            if (result.graphic is { } over && DrawsAt(over, at)) continue;
            string key = $"{ScreenWalk.PathOf(s.transform)} at ({at.X:0}, {height - at.Y:0}) from the top-left: {(hit is null ? "nothing" : ScreenWalk.PathOf(hit.transform))}";
            if (!covered.TryGetValue(key, out var states)) covered[key] = states = [];
            states.Add(state);
        }
        return n;
    }

    /// <summary>
    /// The screen rectangle of what the control and its parts draw (a skeleton by its model's bounds, any other
    /// graphic by its rectangle, a clear one not at all), clipped to the screen and to every mask over it; false
    /// when nothing of it shows.
    /// </summary>
    private static bool Drawn(Transform control, Rect screen, out Rect drawn)
    {
        drawn = default;
        bool any = false;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var g in control.GetComponentsInChildren<Graphic>())
        {
            if (!g.isActiveAndEnabled || g.color.a <= 0f || GroupAlpha(g.transform) <= 0f) continue;
            var canvas = g.GetComponentInParent<Canvas>();
            if (canvas is null) continue;
            var local = g is SkeletonGraphic sk && sk.meshBounds.width > 0f ? sk.meshBounds : g.rectTransform.rect;
            if (local.width <= 0f || local.height <= 0f) continue;
            foreach (var corner in (ReadOnlySpan<Vector2>)[new(local.xMin, local.yMin), new(local.xMax, local.yMax), new(local.xMin, local.yMax), new(local.xMax, local.yMin)])
            {
                var p = canvas.WorldToScreenPoint(g.transform.TransformPoint(new Vector3(corner, 0f)));
                x0 = MathF.Min(x0, p.X);
                y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X);
                y1 = MathF.Max(y1, p.Y);
            }
            any = true;
        }
        if (!any) return false;
        var r = Clip(new Rect(x0, y0, x1 - x0, y1 - y0), screen);
        for (var t = control; t is not null && r.width > 0f && r.height > 0f; t = t.parent)
        {
            if (t.sceneObject.GetComponent<Mask>() is not { isActiveAndEnabled: true } || t.GetComponentInParent<Canvas>() is not { } canvas) continue;
            var corners = new Vector3[4];
            ((RectTransform)t).GetWorldCorners(corners);
            Vector2 a = canvas.WorldToScreenPoint(corners[0]), b = canvas.WorldToScreenPoint(corners[2]);
            r = Clip(r, new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)));
        }
        drawn = r;
        // a sliver at a mask's edge is a row scrolled out of sight, not a control to press
        return r.width >= 4f && r.height >= 4f;
    }

    // whether the graphic shows anything at the screen point: a clear catcher does not, nor a figure's rectangle
    // beside its model
    private static bool DrawsAt(Graphic g, Vector2 at)
    {
        if (g.color.a <= 0f || GroupAlpha(g.transform) <= 0f) return false;
        if (g is not SkeletonGraphic sk) return true;
        var canvas = g.GetComponentInParent<Canvas>()!;
        var local = sk.transform.InverseTransformPoint(canvas.ScreenToWorldPoint(at));
        return sk.meshBounds.Contains(new Vector2(local.X, local.Y));
    }

    private static Rect Clip(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    private static float GroupAlpha(Transform t)
    {
        float alpha = 1f;
        for (var p = t; p is not null; p = p.parent)
            foreach (var g in p.sceneObject.GetComponents<CanvasGroup>())
            {
                if (!g.isActiveAndEnabled) continue;
                alpha *= g.alpha;
                if (g.ignoreParentGroups) return alpha;
            }
        return alpha;
    }

    private static string Report(SortedDictionary<string, List<string>> covered, int width, int height)
    {
        var sb = new StringBuilder();
        sb.Append(covered.Count).Append(" controls at ").Append(width).Append('×').Append(height)
            .AppendLine(" lose the press at the middle of what they draw to what lies there:");
        foreach (var (control, states) in covered)
        {
            sb.Append("  ").Append(control).Append(" — ").Append(states[0]);
            if (states.Count > 1) sb.Append(" and ").Append(states.Count - 1).Append(" more");
            sb.AppendLine();
        }
        return sb.ToString();
    }
}
