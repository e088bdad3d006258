/*
 * Checks which draw list a canvas ends up in for each render mode, and where its image lands
 * there. World space canvases are looked for in WorldRendering.Build, camera canvases in
 * UiSystem.BuildCameraDrawList, and overlays, with camera canvases that have no drawing camera, in
 * UiSystem.BuildDrawList. Tests also assert that the other lists stay empty, so a canvas drawn
 * twice would fail. Mode and camera changes are followed by a frame before the lists are read.
 */
namespace Morvane.Platform.Tests.UI;

public sealed class CanvasRenderModeTests
{
    /// <summary>
    /// The viewport is in fractions of the window, with y counted from the bottom; the default mask
    /// has every bit set, so the camera sees all layers.
    /// </summary>
    private static Camera Cam(Rect viewport, int mask = ~0)
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        cam.rect = viewport;
        cam.cullingMask = mask;
        return cam;
    }

    /// <summary>
    /// Starts from inverted extremes so that the first vertex sets both corners; an empty span
    /// returns them unchanged, with min above max.
    /// </summary>
    private static (Vector2 min, Vector2 max) Extent(ReadOnlySpan<UiVertex> v)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var x in v)
        {
            min = Vector2.Min(min, x.position);
            max = Vector2.Max(max, x.position);
        }
        return (min, max);
    }

    [Fact]
    public void A_world_space_canvas_draws_its_image_at_its_world_place_for_cameras_that_see_its_layer()
    {
        using var ui = new UiScene(540, 960);
        Cam(new Rect(0, 0, 1, 1));
        ui.Canvas.renderMode = RenderMode.WorldSpace;
        var rt = ui.Canvas.rectTransform;
        rt.sizeDelta = new Vector2(200, 100);
        rt.position = new Vector3(5, 2, 0);
        rt.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        ui.Element<Image>("img", new Vector2(100, 50), new Vector2(50, 0));
        ui.Host.RunFrames(1);

        // nothing of it goes to the screen pass
        Assert.Equal(0, UiSystem.BuildDrawList().vertexCount);
        var list = WorldRendering.Build();
        Assert.Equal(1, list.itemCount);
        Assert.Equal(RenderQueue.Transparent, list.items[0].queue);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in list.vertices)
        {
            min = Vector3.Min(min, v.position);
            max = Vector3.Max(max, v.position);
        }
        // 100×50 units at (50, 0) from the centre, a hundredth of a world unit each
        Approx.Equal(new Vector3(5, 1.75f, 0), min);
        // The image covers 0 to 100 units across and -25 to 25 up, which at 0.01 becomes 5 + 0 to
        // 5 + 1 and 2 ± 0.25.
        Approx.Equal(new Vector3(6, 2.25f, 0), max);

        // a camera that does not see the canvas's layer draws nothing of it
        ui.Canvas.sceneObject.layer = 3;
        // Clears bit 3 only. The list is built again without a frame in between, so layer and mask
        // have to be read at build time.
        Camera.allCameras[0].cullingMask = ~(1 << 3);
        Assert.Equal(0, WorldRendering.Build().itemCount);
    }

    [Fact]
    public void A_screen_space_camera_canvas_is_laid_out_to_its_cameras_viewport()
    {
        using var ui = new UiScene(540, 960);
        var cam = Cam(new Rect(0.5f, 0.5f, 0.5f, 0.5f));
        ui.Canvas.renderMode = RenderMode.ScreenSpaceCamera;
        ui.Canvas.worldCamera = cam;
        // Zero size with stretched anchors makes the image exactly as large as the canvas, so its
        // extent in the draw list shows the canvas's area.
        var img = ui.Element<Image>("img", Vector2.Zero);
        img.rectTransform.anchorMin = Vector2.Zero;
        img.rectTransform.anchorMax = Vector2.One;
        ui.Host.RunFrames(1);

        Approx.Equal(new Vector2(270, 480), ui.Canvas.size);
        // the upper-right quarter of the window, in pixels from the top-left
        Assert.Equal(0, UiSystem.BuildDrawList().vertexCount);
        // Draw list pixels count y downwards, so the upper right quarter is x 270 to 540 and y 0
        // to 480. Pointer positions count y upwards, which puts the centre of the same quarter at
        // (270 + 135, 480 + 240) = (405, 720).
        var (min, max) = Extent(UiSystem.BuildCameraDrawList(cam).vertices);
        Approx.Equal(new Vector2(270, 0), min);
        Approx.Equal(new Vector2(540, 480), max);
        // the viewport centre is the canvas origin for pointer conversions
        Approx.Equal(new Vector3(0, 0, 0), ui.Canvas.ScreenToWorldPoint(new Vector2(405, 720)));
        Assert.Equal(0, WorldRendering.Build().itemCount);

        // without a camera it covers the screen as an overlay does
        ui.Canvas.worldCamera = null;
        ui.Host.RunFrames(1);
        Approx.Equal(new Vector2(540, 960), ui.Canvas.size);
    }

    // a root canvas holding one full-size image of its own red value, so a draw list tells which canvases it holds
    private static Canvas Root(byte red, RenderMode mode, Camera? camera, int order)
    {
        var o = new SceneObject("canvas " + red, typeof(RectTransform));
        var canvas = o.AddComponent<Canvas>();
        canvas.renderMode = mode;
        canvas.worldCamera = camera;
        canvas.sortingOrder = order;
        var img = UiScene.Rect("img", o.transform, new Vector2(10, 10)).sceneObject.AddComponent<Image>();
        img.color = new Color32(red, 0, 0, 255);
        return canvas;
    }

    /// <summary>
    /// Lists red values in draw order, one entry per unbroken run, so the result shows both which
    /// canvases were drawn and in what sequence.
    /// </summary>
    private static byte[] Reds(UiDrawList list)
    {
        var reds = new List<byte>();
        foreach (var v in list.vertices)
            if (reds.Count == 0 || reds[^1] != v.color.r) reds.Add(v.color.r);
        return [.. reds];
    }

    [Fact]
    public void Camera_canvases_draw_with_their_camera_in_canvas_order_and_the_rest_with_the_overlays()
    {
        using var ui = new UiScene(540, 960);
        var first = Cam(new Rect(0, 0, 1, 1));
        var second = Cam(new Rect(0, 0, 1, 1));
        second.depth = 1;
        var off = Cam(new Rect(0, 0, 1, 1));
        off.enabled = false;
        Root(1, RenderMode.ScreenSpaceCamera, first, 5);
        Root(2, RenderMode.ScreenSpaceCamera, first, 1);
        Root(3, RenderMode.ScreenSpaceCamera, second, 0);
        Root(4, RenderMode.ScreenSpaceOverlay, first, 0);
        Root(5, RenderMode.ScreenSpaceCamera, null, 2);
        Root(6, RenderMode.ScreenSpaceCamera, off, 3);
        ui.Host.RunFrames(1);

        var passes = WorldRendering.Build();
        // The disabled camera gets no pass, which is why canvas 6 is expected among the overlays
        // below.
        Assert.Equal(2, passes.passCount);
        Assert.Same(first, passes.passes[0].camera);
        // Canvas 2 has order 1 and canvas 1 has order 5, so the lower order is drawn first
        // although it was made later.
        Assert.Equal([2, 1], Reds(UiSystem.BuildCameraDrawList(first)));
        Assert.Equal([3], Reds(UiSystem.BuildCameraDrawList(second)));
        // no camera, or one that draws no pass: with the overlays, nothing lost
        Assert.Equal([4, 5, 6], Reds(UiSystem.BuildDrawList()));

        // a camera switched off hands its canvases to the overlays, and back when it is on again
        second.enabled = false;
        ui.Host.RunFrames(1);
        // Canvases 3 and 4 share order 0, and the one made first is expected first.
        Assert.Equal([3, 4, 5, 6], Reds(UiSystem.BuildDrawList()));
        Assert.Equal(0, UiSystem.BuildCameraDrawList(second).vertexCount);
    }

    [Fact]
    public void An_overlay_canvas_ignores_cameras_and_covers_the_window()
    {
        using var ui = new UiScene(540, 960);
        Cam(new Rect(0.5f, 0.5f, 0.5f, 0.5f));
        ui.Canvas.worldCamera = Camera.allCameras[0];
        ui.Element<Image>("img", new Vector2(100, 50), new Vector2(20, 10));
        ui.Host.RunFrames(1);

        var (min, max) = Extent(UiSystem.BuildDrawList().vertices);
        // The image's centre is 20 right of and 10 above the window's centre; with y counted
        // downwards that is (290, 470), and half the size on each side gives 240 to 340 and 445 to
        // 495.
        Approx.Equal(new Vector2(270 + 20 - 50, 480 - 10 - 25), min);
        Approx.Equal(new Vector2(270 + 20 + 50, 480 - 10 + 25), max);
        Assert.Equal(0, WorldRendering.Build().itemCount);
    }
}
