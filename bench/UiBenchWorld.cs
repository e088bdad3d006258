/*
 * Builds headless hosts with UI content and runs single frames on them, for the timed and the
 * drawn UI measures. Showcase loads a registered scene, while Crowded assembles its canvas by hand
 * from counts. Both run two frames before handing the host over, so a caller's first frame is not
 * the world's first. The caller owns the host and disposes it.
 */
using System.Numerics;
using Morvane.App.Showcases;
using Morvane.Platform;

namespace Morvane.Bench;

/// <summary>Headless UI worlds to measure: the showcase scene, and a canvas of many images and texts.</summary>
public static class UiBenchWorld
{
    public const double FrameSeconds = 1.0 / 60.0;

    public static HeadlessHost Showcase()
    {
        Log.ConsoleLevel = LogLevel.Warning;
        var host = new HeadlessHost();
        SceneManager.Register("ui-showcase", UiShowcaseScene.Build);
        SceneManager.LoadScene("ui-showcase");
        host.RunFrames(2, FrameSeconds);
        return host;
    }

    /// <summary>A canvas of <paramref name="images"/> images in a grid and <paramref name="texts"/> labels over them.</summary>
    public static HeadlessHost Crowded(int images, int texts)
    {
        Log.ConsoleLevel = LogLevel.Warning;
        var host = new HeadlessHost();
        var root = new SceneObject("Canvas", typeof(RectTransform));
        var canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(540, 960);
        var grid = new SceneObject("Grid", typeof(RectTransform));
        grid.transform.SetParent(canvas.transform, false);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(16, 16);
        g.spacing = new Vector2(2, 2);
        var grt = grid.rectTransform!;
        // Anchors at opposite corners with no size difference stretch the grid over its whole
        // parent.
        grt.anchorMin = Vector2.Zero;
        grt.anchorMax = Vector2.One;
        grt.sizeDelta = Vector2.Zero;
        for (int i = 0; i < images; i++)
        {
            var o = new SceneObject("img", typeof(RectTransform));
            o.transform.SetParent(grid.transform, false);
            var img = o.AddComponent<Image>();
            // The modulo comes before the float division, so channels stay below 1: i = 9 gives
            // 2/7, 4/5 and 0.
            img.color = new Color(i % 7 / 7f, i % 5 / 5f, i % 3 / 3f, 1f);
            if (i % 4 == 0)
            {
                img.type = Image.Type.Filled;
                // Only multiples of 4 get here, so the fill runs through 0, 0.4, 0.8, 0.2 and 0.6.
                img.fillAmount = i % 10 / 10f;
            }
        }
        string[] samples = ["Score 1,234", "점수 1,234", "分数 1,234", "分數 1,234", "<color=#FFD24A>금화</color> +<b>50</b>"];
        for (int i = 0; i < texts; i++)
        {
            var o = new SceneObject("txt", typeof(RectTransform));
            o.transform.SetParent(canvas.transform, false);
            var rt = o.rectTransform!;
            rt.sizeDelta = new Vector2(120, 24);
            // Four labels to a row, rows by integer division: i = 5 lands at x = -70, y = -432.
            // Columns leave a gap of 10, but rows 18 apart overlap by 6, as labels are 24 high.
            rt.anchoredPosition = new Vector2(i % 4 * 130 - 200, i / 4 * 18 - 450);
            var t = o.AddComponent<Text>();
            t.text = samples[i % samples.Length];
            t.fontSize = 14;
        }
        host.RunFrames(2, FrameSeconds);
        return host;
    }

    /// <summary>One frame as the window host runs it: the engine frame, then the draw list the backend reads.</summary>
    public static int Frame(HeadlessHost host)
    {
        host.RunFrames(1, FrameSeconds);
        // Returning the count gives a benchmark a result that depends on the list being built.
        return UiSystem.BuildDrawList().vertexCount;
    }
}
