/*
 * Checks how DrawLayerChanger and ShadowDraw react to an object's z against the two layer borders
 * in the game settings. The constructor loads those settings from a temporary content folder,
 * which must happen before a component is judged, and Dispose removes the folder's set-up again. A
 * test places an object, runs headless frames through the folder's host so that the component can
 * act, and then reads layer, position, rotation or renderer state.
 */
using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Render;

public sealed class DrawLayerTests : IDisposable
{
    /// <summary>
    /// The expected values below are worked out from these borders: far begins at z 300 and near
    /// lies under z 100.
    /// </summary>
    private readonly ContentFolder _content = new(("GameSettings.json", """{ "FarMidLayerBorder": 300, "MidNearLayerBorder": 100 }"""));
    private static readonly int s_far = Layers.NameToLayer("Far"), s_mid = Layers.NameToLayer("Mid"), s_near = Layers.NameToLayer("Near");

    public DrawLayerTests() => Assert.True(GameSettings.LoadGameSettings(GameSettings.assetPath));

    public void Dispose() => _content.Dispose();

    private static (SceneObject monster, SceneObject child) Monster(float z, bool flying = false)
    {
        var m = new SceneObject("monster");
        m.transform.position = new Vector3(3, 0, z);
        var child = new SceneObject("body");
        child.transform.SetParent(m.transform, false);
        // The child is hidden so that the checks on its layer show the change reaching inactive
        // children too.
        child.SetActive(false);
        m.AddComponent<DrawLayerChanger>().UseNearLayer = flying;
        return (m, child);
    }

    /// <summary>
    /// The y is minus half the distance past the border: z 400 gives -(400 - 300) / 2 = -50. The
    /// row at exactly 300 shows that the border itself counts as far, with nothing to sink.
    /// </summary>
    [Theory]
    [InlineData(400f, -50f)]
    [InlineData(300f, 0f)]
    [InlineData(360f, -30f)]
    public void Beyond_the_far_border_a_monster_is_far_and_sinks_by_half_its_distance(float z, float y)
    {
        var (m, child) = Monster(z);
        _content.Host.RunFrames(1);
        Assert.Equal(s_far, m.layer);
        Assert.Equal(s_far, child.layer);
        Assert.Equal(new Vector3(3, y, z), m.transform.position);
    }

    [Fact]
    public void Coming_nearer_switches_to_mid_once_and_grounds_it_in_that_frame_only()
    {
        var (m, child) = Monster(400f);
        _content.Host.RunFrames(1);
        m.transform.position = new Vector3(3, -50, 299);
        _content.Host.RunFrames(1);
        Assert.Equal(s_mid, m.layer);
        Assert.Equal(s_mid, child.layer);
        Assert.Equal(0f, m.transform.position.Y);

        // The monster is already mid here, so a height of 7 must survive: y goes to 0 on the
        // change of layer, not while the layer stays the same.
        m.transform.position = new Vector3(3, 7, 250);
        _content.Host.RunFrames(2);
        Assert.Equal(7f, m.transform.position.Y);
    }

    /// <summary>
    /// Near needs both the flag and a z strictly below 100, so a flying monster at exactly 100 is
    /// still mid.
    /// </summary>
    [Theory]
    [InlineData(true, 50f, "Near")]
    [InlineData(false, 50f, "Mid")]
    [InlineData(true, 100f, "Mid")]
    public void Only_flying_monsters_below_the_near_border_go_near(bool flying, float z, string layer)
    {
        var (m, _) = Monster(z, flying);
        _content.Host.RunFrames(1);
        Assert.Equal(Layers.NameToLayer(layer), m.layer);
    }

    [Fact]
    public void A_shadow_hides_beyond_the_far_border_and_shows_again_on_the_ground()
    {
        var o = new SceneObject("Shadow");
        o.transform.localRotation = VectorMath.Euler(90, 0, 0);
        var r = o.AddComponent<SpriteRenderer>();
        o.AddComponent<ShadowDraw>();
        o.transform.position = new Vector3(0, -10, 350);
        _content.Host.RunFrames(1);
        Assert.False(r.enabled);
        // Hiding leaves the y alone; it becomes 0 once the shadow is back inside the border.
        Assert.Equal(-10f, o.transform.position.Y);

        o.transform.position = new Vector3(0, -10, 200);
        _content.Host.RunFrames(1);
        Assert.True(r.enabled);
        Assert.Equal(new Vector3(0, 0, 200), o.transform.position);
    }

    [Fact]
    public void A_shadow_keeps_the_rotation_it_was_made_with()
    {
        var parent = new SceneObject("monster");
        var o = new SceneObject("Shadow");
        o.transform.SetParent(parent.transform, false);
        o.transform.localRotation = VectorMath.Euler(90, 0, 0);
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<ShadowDraw>();
        // A child normally turns with its parent, so the shadow has to undo these 30 degrees to
        // keep its world rotation. The dot product of equal unit quaternions is 1, and the limit
        // leaves room for rounding.
        parent.transform.rotation = VectorMath.Euler(0, 0, 30);
        _content.Host.RunFrames(1);
        Assert.True(Quaternion.Dot(VectorMath.Euler(90, 0, 0), o.transform.rotation) > 0.99999f);
    }
}
