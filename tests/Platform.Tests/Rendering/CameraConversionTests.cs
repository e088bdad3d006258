
/*
 * Checks a camera's conversions between world, viewport and screen space, and the mapping of
 * screen points into canvas rectangles. Point conversions are run in both directions, with the z
 * part carrying the depth from the camera in world units. Window sizes differ in aspect, so a swap
 * of width and height would show. Viewport coordinates run from 0 to 1 and screen coordinates in
 * pixels, both from the lower left.
 */
namespace Morvane.Platform.Tests.Rendering;

public sealed class CameraConversionTests
{
    private static Camera Perspective()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.fieldOfView = 90f;
        return cam;
    }

    // fov 90: at depth 10 the view is 10 units tall each way from the centre, and 10 × aspect wide
    [Theory]
    [InlineData(200, 100, 5f, 5f, 0.625f, 0.75f, 125f, 75f)]
    [InlineData(100, 200, 5f, 5f, 1f, 0.75f, 100f, 150f)]
    [InlineData(200, 100, -10f, 0f, 0.25f, 0.5f, 50f, 50f)]
    [InlineData(100, 200, 0f, -10f, 0.5f, 0f, 50f, 0f)]
    public void Perspective_world_points_map_to_viewport_and_screen(int w, int h, float x, float y, float vx, float vy, float sx, float sy)
    {
        // In the first case the aspect is 2, so at depth 10 the view is 40 wide and 20 tall. Then
        // x is 0.5 + 5 / 40 = 0.625, or 125 of 200 pixels, and y is 0.5 + 5 / 20 = 0.75, or 75 of
        // 100.
        using var host = new HeadlessHost(new HeadlessOptions { Width = w, Height = h });
        var cam = Perspective();
        var world = new Vector3(x, y, 10);

        Approx.Equal(new Vector3(vx, vy, 10), cam.WorldToViewportPoint(world));
        Approx.Equal(new Vector3(sx, sy, 10), cam.WorldToScreenPoint(world));
        // The way back needs the depth in z, because a viewport point alone fixes only a line
        // through the scene.
        Approx.Equal(world, cam.ViewportToWorldPoint(new Vector3(vx, vy, 10)), 1e-3f);
        Approx.Equal(world, cam.ScreenToWorldPoint(new Vector3(sx, sy, 10)), 1e-3f);
    }

    [Theory]
    [InlineData(200, 100, 5f, 2.5f, 0.75f, 0.75f)]
    [InlineData(100, 200, 1.25f, -2.5f, 0.75f, 0.25f)]
    public void Orthographic_points_map_by_size_and_aspect(int w, int h, float x, float y, float vx, float vy)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = w, Height = h });
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.orthographic = true;
        // The size is half the view's height, so the view is 10 tall and 10 × aspect wide. At
        // aspect 2, x 5 gives 0.5 + 5 / 20 = 0.75; depth does not enter into it.
        cam.orthographicSize = 5f;
        cam.transform.position = new Vector3(0, 0, -10);
        var world = new Vector3(x, y, 3);

        // Depth counts from the camera at z -10, so a point at z 3 lies 13 away.
        Approx.Equal(new Vector3(vx, vy, 13), cam.WorldToViewportPoint(world));
        Approx.Equal(world, cam.ViewportToWorldPoint(new Vector3(vx, vy, 13)), 1e-3f);
    }

    [Fact]
    public void A_camera_viewport_rect_offsets_screen_points()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 200, Height = 100 });
        var cam = Perspective();
        cam.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        // the right half of the window: its centre is x 150, and its aspect is 1
        Approx.Equal(new Vector3(150, 50, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)));
        // With aspect 1 the point is at 0.75 of the view both ways, so x is 100 + 0.75 × 100 =
        // 175.
        Approx.Equal(new Vector3(175, 75, 10), cam.WorldToScreenPoint(new Vector3(5, 5, 10)));
        Assert.Equal(100, cam.pixelWidth);
    }

    [Fact]
    public void A_screen_ray_starts_on_the_near_plane_and_points_through_the_pixel()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 200, Height = 100 });
        var cam = Perspective();
        cam.nearClipPlane = 1f;
        var ray = cam.ScreenPointToRay(new Vector3(125, 75, 0));
        // Pixel (125, 75) is viewport (0.625, 0.75). At depth 1 the view is 4 wide and 2 tall, so
        // the offsets from the centre are 0.125 × 4 and 0.25 × 2, both 0.5.
        Approx.Equal(new Vector3(0.5f, 0.5f, 1f), ray.origin);
        Approx.Equal(Vector3.Normalize(new Vector3(5, 5, 10)), ray.direction);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    public void Screen_points_map_into_overlay_rectangles_in_canvas_units(int w, int h)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = w, Height = h });
        var root = new SceneObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        // Both windows share the reference's 9:16 shape, so the canvas measures 540 by 960 units
        // in each and one expected value serves both.
        scaler.referenceResolution = new Vector2(540, 960);
        var child = new SceneObject("panel", typeof(RectTransform));
        child.transform.SetParent(root.transform, false);
        child.rectTransform!.anchoredPosition = new Vector2(100, 50);
        host.RunFrames(1);

        // the screen point a quarter in from the lower-left is (-135, -240) canvas units from the centre
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(child.rectTransform!, new Vector2(w * 0.25f, h * 0.25f), null, out var local));
        // The result is relative to the panel, so its offset of (100, 50) is subtracted from the
        // point's canvas position.
        Approx.Equal(new Vector2(-235, -290), local, 1e-2f);
    }
}
