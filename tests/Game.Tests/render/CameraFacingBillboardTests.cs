/*
 * Checks how CameraFacingBillboard places a body in front of a camera: it takes the camera's
 * rotation, applies its offsets and moves the body two units toward the camera. Each test creates
 * its own host first, then a body under a parent and the cameras it needs, and runs one frame so
 * that the board can act. Results are compared with positions worked out from the parent, because
 * the board overwrites those of the body.
 */
namespace Morvane.Game.Tests.Render;

public sealed class CameraFacingBillboardTests
{
    /// <summary>
    /// The tag is what makes this the main camera. Its tilt of 20 degrees keeps an untouched body
    /// from passing the rotation check.
    /// </summary>
    private static Camera MainCamera(Vector3 at)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = at;
        cam.transform.rotation = VectorMath.Euler(20, 0, 0);
        return cam;
    }

    private static (Transform parent, CameraFacingBillboard board) Body(Vector3 at)
    {
        var parent = new SceneObject("monster").transform;
        parent.position = at;
        var body = new SceneObject("body");
        body.transform.SetParent(parent, false);
        return (parent, body.AddComponent<CameraFacingBillboard>());
    }

    [Fact]
    public void The_body_faces_the_main_camera_and_is_pulled_two_units_toward_it()
    {
        using var host = new HeadlessHost();
        var cam = MainCamera(new Vector3(0, 30, -40));
        var (parent, board) = Body(new Vector3(5, 0, 20));
        board.PositionOffset = new Vector3(0, 1, 0);
        host.RunFrames(1);

        var t = board.transform;
        Assert.True(Quaternion.Dot(cam.transform.rotation, t.rotation) > 0.99999f);
        var placed = parent.position + new Vector3(0, 1, 0);
        // The pull starts from the point with the offset already applied, so the order of the two
        // steps matters.
        var expected = placed + 2f * Vector3.Normalize(cam.transform.position - placed);
        Assert.True(Vector3.Distance(expected, t.position) < 1e-3f, $"{t.position} != {expected}");
    }

    [Fact]
    public void A_roll_turns_the_body_about_its_pivot()
    {
        using var host = new HeadlessHost();
        var cam = MainCamera(new Vector3(0, 30, -40));
        var (parent, board) = Body(Vector3.Zero);
        board.RotationOffset = VectorMath.Euler(0, 0, 90);
        board.RotationPivot = new Vector3(0, 10, 0);
        host.RunFrames(1);

        var t = board.transform;
        // the pivot point of the body is where it would be unrolled, before the pull toward the camera
        var camRot = cam.transform.rotation;
        // The 90 degree roll takes the pivot (0, 10, 0) to (−10, 0, 0), so the body must shift by
        // (10, 10, 0) along the camera's axes to hold the pivot still. What is left after removing
        // that shift is the pull.
        var pull = t.position - (parent.position + Vector3.Transform(board.RotationPivot - Vector3.Transform(board.RotationPivot, board.RotationOffset), camRot));
        Assert.Equal(2f, pull.Length(), 3);
        var pivotWorld = t.position - pull + Vector3.Transform(board.RotationPivot, t.rotation);
        var unrolled = parent.position + Vector3.Transform(board.RotationPivot, camRot);
        Assert.True(Vector3.Distance(unrolled, pivotWorld) < 1e-3f, $"{pivotWorld} != {unrolled}");
    }

    [Fact]
    public void A_set_camera_wins_over_the_main_one_and_no_camera_leaves_the_body_alone()
    {
        using var host = new HeadlessHost();
        var (_, board) = Body(new Vector3(1, 2, 3));
        board.transform.localPosition = new Vector3(0, 5, 0);
        host.RunFrames(1);
        // Just the parent's position plus the local one, (1, 2, 3) + (0, 5, 0): without a camera
        // there is no pull.
        Assert.Equal(new Vector3(1, 7, 3), board.transform.position);

        MainCamera(new Vector3(0, 30, -40));
        var other = new SceneObject("other").AddComponent<Camera>();
        // A yaw of 90 degrees is far from the main camera's tilt, so the rotation shows which
        // camera was followed.
        other.transform.rotation = VectorMath.Euler(0, 90, 0);
        board.RenderCamera = other;
        host.RunFrames(1);
        Assert.True(Quaternion.Dot(other.transform.rotation, board.transform.rotation) > 0.99999f);
    }
}
