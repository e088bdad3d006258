/*
 * Checks that the camera list stays sorted by rising depth and that the main camera is chosen by
 * tag from the enabled ones.
 */
namespace Morvane.Platform.Tests.Rendering;

public sealed class CameraTests
{
    [Fact]
    public void Cameras_are_drawn_in_depth_order_even_when_depth_changes_after_enabling()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a").AddComponent<Camera>();
        var b = new SceneObject("b").AddComponent<Camera>();
        a.depth = 0;
        b.depth = -1;
        Assert.Same(b, Camera.allCameras[0]);
        // Going from -1 to 5 must move b behind a although neither camera is enabled again.
        b.depth = 5;
        Assert.Same(a, Camera.allCameras[0]);
        Assert.Same(b, Camera.allCameras[1]);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main()
    {
        using var host = new HeadlessHost();
        var other = new SceneObject("other").AddComponent<Camera>();
        var tagged = new SceneObject("main") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        // The untagged camera is still enabled, but it does not stand in as main.
        Assert.Null(Camera.main);
        Assert.Same(other, Camera.allCameras[0]);
    }
}
