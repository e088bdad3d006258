/*
 * Checks movement, scaling, turning, jumping and sizing, written as routines that advance with the
 * frames, and the physics formulas for throws. A test starts a routine on a component, runs frames
 * of a quarter second and compares the state halfway and at the end, so two frames are half of a
 * one-second motion. Some tests step the routine by hand instead and need no frames. MoveBehaviour
 * wraps such motions with completion callbacks and replaces a running move when a new one starts.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public sealed class MotionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Routines need a component to run on; this one has no behaviour of its own that could disturb
    /// the motion.
    /// </summary>
    private sealed class Runner : Behaviour { }

    // positions are compared to a thousandth
    private const float NEAR = 1e-3f;

    private (Transform t, Runner r) Make()
    {
        var o = new SceneObject("mover");
        return (o.transform, o.AddComponent<Runner>());
    }

    [Fact]
    public void AMoveBlendsLinearlyOnScaledTimeAndLandsExactly()
    {
        var (t, r) = Make();
        var routine = r.StartRoutine(t.CoMoveFor(new Vector3(10, 0, 0), 1f));
        _host.RunFrames(2, 0.25);
        Approx.Equal(new Vector3(5, 0, 0), t.position, NEAR);
        // At time scale 0 frames still pass but add no time, so the half-finished move keeps its
        // place and later goes on from there.
        Time.timeScale = 0f; // paused: holds
        _host.RunFrames(3, 0.25);
        Approx.Equal(new Vector3(5, 0, 0), t.position, NEAR);
        Time.timeScale = 1f;
        // Two frames would cover the missing half second; the third gives the routine room to
        // finish. The landing is compared without tolerance.
        _host.RunFrames(3, 0.25);
        Assert.Equal(new Vector3(10, 0, 0), t.position);
        Assert.True(routine!.isDone);
    }

    [Fact]
    public void ZeroDurationsAndZeroSpeedsApplyInTheFirstStep()
    {
        var (t, _) = Make();
        // MoveNext is called by hand: false means the routine ended within its first step, with
        // the target already applied and no frame waited for.
        Assert.False(t.CoMoveFor(new Vector3(1, 2, 3), 0f).MoveNext());
        Assert.Equal(new Vector3(1, 2, 3), t.position);
        Assert.False(t.CoMoveTo(new Vector3(4, 0, 0), 0f).MoveNext());
        Assert.Equal(new Vector3(4, 0, 0), t.position);
        // A negative duration is treated like zero.
        Assert.False(t.CoScaleFor(2f, -1f).MoveNext());
        Assert.Equal(new Vector3(2, 2, 2), t.localScale);
        Assert.False(t.CoJumpFor(new Vector3(1, 1, 1), new JumpData(3, 0)).MoveNext());
        Assert.Equal(new Vector3(1, 1, 1), t.position);
        // An extension method can be called on null, and the routine then ends at once instead of
        // throwing.
        Assert.False(((Transform)null!).CoMoveFor(Vector3.One, 1f).MoveNext());
    }

    [Fact]
    public void MoveToUsesDistanceOverSpeed()
    {
        var (t, r) = Make();
        r.StartRoutine(t.CoMoveTo(new Vector3(0, 4, 0), 2f)); // 2 seconds
        // A distance of 4 at speed 2 takes 2 s, so four frames make 1 s and half the way.
        _host.RunFrames(4, 0.25);
        Approx.Equal(new Vector3(0, 2, 0), t.position, NEAR);
        _host.RunFrames(4, 0.25);
        Assert.Equal(new Vector3(0, 4, 0), t.position);
    }

    [Fact]
    public void AMoveToATransformFollowsIt()
    {
        var (t, r) = Make();
        var target = new SceneObject("target").transform;
        target.position = new Vector3(10, 0, 0);
        r.StartRoutine(t.CoMoveFor(target, 1f, new Vector3(0, 1, 0)));
        _host.RunFrames(2, 0.25);
        // The target moves halfway through, and the end is its latest position plus the offset:
        // (20, 0, 0) + (0, 1, 0).
        target.position = new Vector3(20, 0, 0);
        _host.RunFrames(2, 0.25);
        Assert.Equal(new Vector3(20, 1, 0), t.position);
    }

    [Theory]
    [InlineData(350f, 10f, 0f)]    // start taken as −10: a 20° turn, halfway is 0
    [InlineData(10f, 350f, 180f)]  // 340° the long way, halfway is 180
    public void AnEulerTurnReducesOnlyTheStart(float from, float to, float half)
    {
        var (t, r) = Make();
        t.localRotation = VectorMath.Euler(0, from, 0);
        r.StartRoutine(t.CoRotateFor(new Vector3(0, to, 0), 1f));
        _host.RunFrames(2, 0.25);
        var expected = VectorMath.Euler(0, half, 0);
        // Compared by angle, because two quaternions of opposite sign stand for the same rotation.
        Assert.True(VectorMath.Angle(expected, t.localRotation) < 0.1f);
        _host.RunFrames(2, 0.25);
        Assert.True(VectorMath.Angle(VectorMath.Euler(0, to, 0), t.localRotation) < 0.01f);
    }

    [Fact]
    public void AJumpFollowsTheParabolaAndLandsWithTheStartsDepth()
    {
        var (t, r) = Make();
        t.position = new Vector3(0, 0, 5);
        r.StartRoutine(t.CoJumpFor(new Vector3(4, 0, 9), new JumpData(4f, 1f)));
        _host.RunFrames(2, 0.25); // t = 0.5: x 2, y = 4·0.5 − 4·0.25 = 1 (gravity −8)
        Approx.Equal(new Vector3(2, 1, 5), t.position, NEAR);
        _host.RunFrames(2, 0.25);
        // At t = 1 the height is 4·1 − 4·1 = 0, level with the start. Depth stays at the start's
        // 5, and the target's 9 is ignored.
        Approx.Equal(new Vector3(4, 0, 5), t.position, NEAR);

        var (f, fr) = Make();
        fr.StartRoutine(f.CoJumpFor(new Vector3(2, 0, 0), new JumpData(0f, 1f)));
        _host.RunFrames(2, 0.25);
        Approx.Equal(new Vector3(1, 0, 0), f.position, NEAR); // power 0, same height: a straight line
    }

    [Fact]
    public void SizingAndQuaternionTurnsReachTheirTargets()
    {
        var o = new SceneObject("ui");
        var rt = o.AddComponent<RectTransform>();
        var r = o.AddComponent<Runner>();
        rt.sizeDelta = new Vector2(100, 100);
        // Halfway from 100 to 200 is 150, from 100 to 50 is 75. The third number has no place in a
        // two-part size and is dropped. The turn runs at the same time on the same component.
        r.StartRoutine(rt.CoSizingFor(new Vector3(200, 50, 999), 1f));
        var q = VectorMath.Euler(0, 90, 0);
        r.StartRoutine(o.transform.CoRotateFor(q, 1f));
        _host.RunFrames(2, 0.25);
        Assert.Equal(new Vector2(150, 75), rt.sizeDelta);
        _host.RunFrames(2, 0.25);
        Assert.Equal(new Vector2(200, 50), rt.sizeDelta);
        Assert.Equal(q, o.transform.localRotation);
    }

    [Fact]
    public void SetChildLayerCoversTheSubtreeButNotTheSource()
    {
        var root = new SceneObject("root") { layer = 1 };
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.transform.SetParent(root.transform);
        b.transform.SetParent(a.transform);
        root.transform.SetChildLayer(7);
        // b is a grandchild, so the layer is passed down through every level, while root keeps its
        // own 1.
        Assert.Equal([1, 7, 7], new[] { root.layer, a.layer, b.layer });
    }

    [Fact]
    public void PhysicsFormulas()
    {
        // Dividing by zero gives infinity here, so callers get a value and no exception.
        Assert.Equal(float.PositiveInfinity, UtilPhysics.GetSpeed(0f, 3f));
        Assert.Equal(float.PositiveInfinity, UtilPhysics.GetTime(3f, 0f));
        Assert.Equal(7f, UtilPhysics.GetAccelDistance(2f, 1f, 2.5f));
        // The sideways speed is 4 over 1 s, and the upward speed is the jump's power, 4. To be
        // back at height 0 after 1 s, 4·1 + g/2 must be 0, so g is −8.
        var v = UtilPhysics.GetThrowSpeed(new JumpData(4f, 1f), new Vector2(4, 0), out float g);
        Assert.Equal(new Vector2(4, 4), v);
        Assert.Equal(-8f, g);
        // After 0.5 s, x = 4·0.5 = 2 and y = 4·0.5 − 8·0.25/2 = 1.
        Assert.Equal(new Vector2(2, 1), UtilPhysics.GetThrowPosition(0.5f, g, v));
        Assert.Equal(2f, UtilPhysics.GetAccelSpeed(2f, 1f, 6f));
    }

    [Fact]
    public void ANewMoveSupersedesTheRunningOneAndLeavesScalingAlone()
    {
        var o = new SceneObject("m");
        var m = o.AddComponent<MoveBehaviour>();
        var log = new List<string>();
        m.MoveFor(new Vector3(10, 0, 0), 1f, () => log.Add("move1"));
        m.ScaleFor(3f, 1f, () => log.Add("scale"));
        _host.RunFrames(2, 0.25);
        Assert.True(m.isMoving);
        // The new move calls the callback of the old one at once, though that move never reached
        // its target. The object stays at (5, 0, 0), and the new move starts from there.
        m.MoveFor(new Vector3(5, 5, 0), 1f, () => log.Add("move2"));
        Assert.Equal(["move1"], log);
        Approx.Equal(new Vector3(5, 0, 0), o.transform.position, NEAR);
        // Half a second into the second move, y is 2.5. The scaling has had its full second by now
        // and reports its end, untouched by the change of move.
        _host.RunFrames(2, 0.25);
        Assert.Equal(["move1", "scale"], log);
        Approx.Equal(new Vector3(5, 2.5f, 0), o.transform.position, NEAR);
        _host.RunFrames(2, 0.25);
        Assert.Equal(["move1", "scale", "move2"], log);
        Assert.Equal(new Vector3(5, 5, 0), o.transform.position);
        Assert.False(m.isMoving);
    }
}
