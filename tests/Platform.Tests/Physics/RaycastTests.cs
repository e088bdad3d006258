
/*
 * Casts rays at plane and box colliders in a headless host and checks the hit's point, normal,
 * distance and collider. Each test opens the host first, then builds its objects and casts down
 * from a camera or from a hand-made ray. The cases cover what can turn a hit into a miss: layer
 * mask, ray length, a disabled collider and the collider's own outline.
 */
namespace Morvane.Platform.Tests.Physics;

public sealed class RaycastTests
{
    private static PlaneCollider Floor()
    {
        var floor = new SceneObject("Floor") { layer = Layers.NameToLayer("Floor") };
        return floor.AddComponent<PlaneCollider>();
    }

    private static Camera TrackCamera()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 10, -10);
        // From (0, 10, -10) to the origin is √200, about 14.14 units, looking down at 45 degrees.
        cam.transform.LookAt(new Vector3(0, 0, 0));
        return cam;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    public void A_ray_from_the_screen_centre_hits_the_floor_where_the_camera_looks(int w, int h)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = w, Height = h });
        var floor = Floor();
        var cam = TrackCamera();
        var ray = cam.ScreenPointToRay(new Vector3(w * 0.5f, h * 0.5f, 0));

        Assert.True(Platform.Physics.Raycast(ray, out var hit, cam.farClipPlane, 1 << Layers.NameToLayer("Floor")));
        Approx.Equal(Vector3.Zero, hit.point, 1e-3f);
        Approx.Equal(Vector3.UnitY, hit.normal);
        // The ray starts on the near plane, not at the camera, so the centre ray is shorter than
        // √200 by the near distance.
        Assert.Equal(MathF.Sqrt(200f) - cam.nearClipPlane, hit.distance, 3);
        Assert.Same(floor, hit.collider);
    }

    [Fact]
    public void A_mask_without_the_floor_or_a_short_ray_misses()
    {
        using var host = new HeadlessHost();
        Floor();
        var cam = TrackCamera();
        var ray = cam.ScreenPointToRay(new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0));

        Assert.False(Platform.Physics.Raycast(ray, out _, 1000f, 1 << Layers.NameToLayer("Near")));
        Assert.False(Platform.Physics.Raycast(ray, out _, 5f, -1));
        // The same ray hits once all layer bits are set and the length is ample, so the two misses
        // come from the mask and the 5-unit limit alone.
        Assert.True(Platform.Physics.Raycast(ray, out _, 1000f, -1));
    }

    [Fact]
    public void The_nearest_collider_wins_and_a_disabled_one_is_not_hit()
    {
        using var host = new HeadlessHost();
        var floor = Floor();
        var box = new SceneObject("box").AddComponent<BoxCollider>();
        box.transform.position = new Vector3(0, 1, 0);
        // The box spans y 0 to 2, so a ray from y 10 meets its top after 8 units, before the floor
        // at y 0.
        box.size = new Vector3(2, 2, 2);
        var ray = new Ray(new Vector3(0, 10, 0), -Vector3.UnitY);

        Assert.True(Platform.Physics.Raycast(ray, out var hit));
        Assert.Same(box, hit.collider);
        Approx.Equal(new Vector3(0, 2, 0), hit.point);
        Assert.Equal(8f, hit.distance, 4);

        box.enabled = false;
        Assert.True(Platform.Physics.Raycast(ray, out hit));
        Assert.Same(floor, hit.collider);
    }

    [Fact]
    public void A_sized_plane_and_a_turned_box_are_hit_only_within_their_shape()
    {
        using var host = new HeadlessHost();
        var floor = Floor();
        // A size of 10 reaches 5 units each way from the centre: x 6 misses and x 4 hits.
        floor.size = new Vector2(10, 10);
        Assert.False(Platform.Physics.Raycast(new Ray(new Vector3(6, 5, 0), -Vector3.UnitY), out _));
        Assert.True(Platform.Physics.Raycast(new Ray(new Vector3(4, 5, 0), -Vector3.UnitY), out _));
        // Left enabled, the floor would catch the ray at x 0.75 and hide the box's miss.
        floor.enabled = false;

        var box = new SceneObject("box").AddComponent<BoxCollider>();
        box.transform.rotation = VectorMath.Euler(0, 45, 0);
        // a corner of the turned unit box pokes out to x = 0.707 along z = 0
        Assert.True(Platform.Physics.Raycast(new Ray(new Vector3(0.65f, 5, 0), -Vector3.UnitY), out var hit));
        // The unit box has its top at y 0.5, so the ray from y 5 travels 4.5.
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.False(Platform.Physics.Raycast(new Ray(new Vector3(0.75f, 5, 0), -Vector3.UnitY), out _));
    }
}
