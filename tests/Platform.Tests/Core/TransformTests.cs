/*
 * Checks the geometry and hierarchy of transforms: world and local placement, reparenting, cached
 * world values, sibling order, path lookup, Euler angles and anchored rectangles. Each test builds
 * a small tree on a fresh host, writes some placements and compares others that must follow from
 * them. Several tests read a value, move something above it and read again, so a stale cached
 * result would show. The order of writes and reads in them is part of the test.
 */
namespace Morvane.Platform.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static Transform Child(Transform parent, string name)
    {
        var t = new SceneObject(name).transform;
        // Passing false keeps the local placement instead of the world one, so a child starts
        // relative to its parent wherever that stands.
        t.SetParent(parent, false);
        return t;
    }

    [Fact]
    public void Turning_a_transform_into_a_rect_transform_keeps_its_place_and_children()
    {
        var o = new SceneObject("o");
        o.transform.localPosition = new Vector3(3, 4, 5);
        var child = Child(o.transform, "child");
        // The new component replaces the transform the object had, taking over its position and
        // children; a reference read from o.transform earlier is no longer the object's transform.
        var rt = o.AddComponent<RectTransform>();
        Assert.Same(rt, o.transform);
        Approx.Equal(new Vector3(3, 4, 5), rt.localPosition);
        Assert.Same(rt, child.parent);
    }

    [Fact]
    public void A_child_is_placed_by_its_parents_position_rotation_and_scale()
    {
        var parent = new SceneObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.localEulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = Child(parent, "child");
        child.localPosition = new Vector3(1, 0, 0);

        // Scale, then rotation, then position: (1, 0, 0) doubles to (2, 0, 0), the turn by 90
        // about y makes it (0, 0, -2), and adding the parent gives (10, 0, -2).
        Approx.Equal(new Vector3(10, 0, -2), child.position);
        Approx.Equal(VectorMath.Right, child.forward);
        Approx.Equal(new Vector3(2, 2, 2), child.lossyScale);

        child.position = Vector3.Zero;
        // The same steps undone: the offset from the parent is (-10, 0, 0), turned back it is (0,
        // 0, -10), and halved it is (0, 0, -5).
        Approx.Equal(new Vector3(0, 0, -5), child.localPosition);

        parent.position = new Vector3(0, 3, 0); // moving the parent moves the child
        Approx.Equal(new Vector3(0, 3, 0) + new Vector3(-10, 0, 0), child.position);
    }

    /// <summary>
    /// With true, world x stays 4, so local x is (4 - 10) / 2 = -3 and the local scale halves to
    /// 0.5. With false, local x stays 4, so world x is 10 + 4 * 2 = 18.
    /// </summary>
    [Theory]
    [InlineData(true, 4f, -3f, 0.5f)]
    [InlineData(false, 18f, 4f, 1f)]
    public void SetParent_keeps_either_the_world_or_the_local_placement(bool worldPositionStays, float worldX, float localX, float localScale)
    {
        var parent = new SceneObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var t = new SceneObject("t").transform;
        t.position = new Vector3(4, 0, 0);
        t.rotation = VectorMath.Euler(0, 90, 0);

        t.SetParent(parent, worldPositionStays);

        Approx.Equal(new Vector3(worldX, 0, 0), t.position);
        Approx.Equal(new Vector3(localX, 0, 0), t.localPosition);
        Approx.Equal(new Vector3(localScale, localScale, localScale), t.localScale);
        Approx.Equal(VectorMath.Right, t.forward);
    }

    [Fact]
    public void A_cached_world_placement_follows_every_move_above_it_and_no_other()
    {
        var root = new SceneObject("root").transform;
        var mid = Child(root, "mid");
        var leaf = Child(mid, "leaf");
        var sibling = Child(root, "sibling");
        leaf.localPosition = new Vector3(1, 0, 0);
        sibling.localPosition = new Vector3(0, 0, 5);
        // These reads fill the cached placements; without them the later checks could not reveal a
        // stale value.
        Approx.Equal(new Vector3(1, 0, 0), leaf.position);
        Approx.Equal(new Vector3(0, 0, 5), sibling.position);

        // the middle moves twice before anyone reads, then the root moves and turns
        mid.localPosition = new Vector3(0, 2, 0);
        mid.localPosition = new Vector3(0, 3, 0);
        Approx.Equal(new Vector3(1, 3, 0), leaf.position);
        root.position = new Vector3(10, 0, 0);
        root.rotation = VectorMath.Euler(0, 90, 0);
        // In the root's space the leaf is at (1, 3, 0). The turn makes that (0, 3, -1), and the
        // root's position adds 10 to x.
        Approx.Equal(new Vector3(10, 3, -1), leaf.position);
        Approx.Equal(new Vector3(15, 0, 0), sibling.position);

        // a leaf moved while its parent is still to be recomputed, and a world write through a moved parent
        mid.localScale = new Vector3(2, 2, 2);
        leaf.localPosition = new Vector3(0, 0, 1);
        // The leaf's (0, 0, 1) doubles under mid and rises by 3 to (0, 3, 2), which the root turns
        // to (2, 3, 0) and shifts by 10.
        Approx.Equal(new Vector3(12, 3, 0), leaf.position);
        leaf.position = new Vector3(10, 0, 0);
        // The target is the root's own position, so in the root's space it is zero. Taking off
        // mid's height of 3 and dividing by its scale of 2 leaves -1.5.
        Approx.Equal(new Vector3(0, -1.5f, 0), leaf.localPosition);
        Approx.Equal(new Vector3(15, 0, 0), sibling.position);
    }

    [Fact]
    public void Sibling_order_and_path_lookup()
    {
        var root = new SceneObject("root").transform;
        var a = Child(root, "a");
        var b = Child(root, "b");
        var c = Child(root, "c");
        string Order() => string.Join(" ", Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).name));

        c.SetAsFirstSibling();
        Assert.Equal("c a b", Order());
        a.SetAsLastSibling();
        Assert.Equal("c b a", Order());
        b.SetSiblingIndex(0);
        Assert.Equal("b c a", Order());
        Assert.Equal(2, a.GetSiblingIndex());

        var deep = Child(a, "x");
        var other = Child(c, "x");
        Assert.Same(deep, root.Find("a/x"));
        Assert.Same(other, root.Find("c/x"));
        Assert.Same(a, root.Find("a"));
        // Find follows the path from direct children and does not search deeper, although two
        // objects named x exist further down.
        Assert.Null(root.Find("x"));
        Assert.Null(root.Find("a/y"));

        var r1 = new SceneObject("r1").transform;
        var r2 = new SceneObject("r2").transform;
        // Objects without a parent have a sibling order too: root, r1, r2 becomes r2, root, r1.
        r2.SetAsFirstSibling();
        Assert.True(r2.GetSiblingIndex() < root.GetSiblingIndex());
        Assert.True(root.GetSiblingIndex() < r1.GetSiblingIndex());
    }

    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]    // forward turns right
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]   // forward turns down
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]    // right turns up
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]   // z first, then x: right → up → forward
    [InlineData(90, 90, 0, 0, 1, 0, 1, 0, 0)]   // x first, then y: up → forward → right
    public void Euler_angles_turn_vectors_z_then_x_then_y(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        // Rows with one angle cannot tell the order of turns. For 90, 0, 90, turning about x first
        // would leave right unchanged and z would then take it to up, not to the expected forward.
        var q = VectorMath.Euler(ex, ey, ez);
        Approx.Equal(new Vector3(rx, ry, rz), Vector3.Transform(new Vector3(vx, vy, vz), q));
    }

    [Theory]
    [InlineData(30, 45, 60, 30, 45, 60)]
    [InlineData(-30, 0, 0, 330, 0, 0)]
    [InlineData(10, 200, -20, 10, 200, 340)]
    public void Euler_angles_read_back_in_0_to_360(float ex, float ey, float ez, float rx, float ry, float rz)
    {
        var t = new SceneObject("t").transform;
        t.localEulerAngles = new Vector3(ex, ey, ez);
        // Negative input comes back with 360 added: -30 reads as 330 and -20 as 340.
        Approx.Equal(new Vector3(rx, ry, rz), t.localEulerAngles, 1e-2f);
    }

    [Theory]
    [InlineData(400, 300)]
    [InlineData(800, 600)]
    public void A_rect_follows_its_anchors_and_pivot_inside_the_parent(float width, float height)
    {
        var panel = new SceneObject("panel", typeof(RectTransform)).rectTransform!;
        panel.sizeDelta = new Vector2(100, 100);
        var stretched = new SceneObject("stretched", typeof(RectTransform)).rectTransform!;
        stretched.SetParent(panel, false);
        stretched.anchorMin = Vector2.Zero;
        stretched.anchorMax = Vector2.One;
        stretched.offsetMin = new Vector2(10, 20);
        stretched.offsetMax = new Vector2(-30, -40);
        var corner = new SceneObject("corner", typeof(RectTransform)).rectTransform!;
        corner.SetParent(panel, false);
        // Anchors and pivot at One pin the rectangle's top right corner to that of the panel,
        // whatever the panel's size.
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.One;
        corner.sizeDelta = new Vector2(50, 50);
        var corners = new Vector3[4];
        corner.GetWorldCorners(corners); // read once at the old size

        // Just the panel is written; both children must follow from their anchors, even though the
        // corner's placement was read before.
        panel.sizeDelta = new Vector2(width, height);

        // The offsets take 10 + 30 from the width and 20 + 40 from the height, so a panel of 400 x
        // 300 leaves 360 x 240.
        Assert.Equal(width - 40, stretched.rect.width, 3);
        Assert.Equal(height - 60, stretched.rect.height, 3);
        stretched.GetWorldCorners(corners);
        // Corners run from bottom left through top left to top right. At 400 x 300 the first is
        // (-190, -130) and the third (170, 110).
        Approx.Equal(new Vector3(-width / 2 + 10, -height / 2 + 20, 0), corners[0]);
        Approx.Equal(new Vector3(width / 2 - 30, height / 2 - 40, 0), corners[2]);

        corner.GetWorldCorners(corners);
        Approx.Equal(new Vector3(width / 2 - 50, height / 2 - 50, 0), corners[0]);
        Approx.Equal(new Vector3(width / 2 - 50, height / 2, 0), corners[1]);
        Approx.Equal(new Vector3(width / 2, height / 2, 0), corners[2]);
        // The position of a rectangle is that of its pivot, here the top right corner, so it
        // equals corners[2].
        Approx.Equal(new Vector2(width / 2, height / 2), new Vector2(corner.position.X, corner.position.Y));
    }
}
