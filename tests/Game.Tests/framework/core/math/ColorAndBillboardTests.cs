/*
 * Covers four small scene and math helpers: the colour gradient, the billboard, the component that
 * instantiates template lists, and angle normalisation. The gradient and angle tests are plain
 * calculations, while the other two run in a HeadlessHost because their results depend on
 * component callbacks and frames.
 */
using Zentho;

namespace Morvane.Game.Tests.framework.core;

public sealed class ColorAndBillboardTests
{
    private static readonly Color A = new(1, 0, 0, 1), B = new(0, 1, 0, 1), C = new(0, 0, 1, 1);

    /// <summary>
    /// Three equal weights put the segment borders at 1/3 and 2/3, so 0.5 is the middle of the
    /// blend.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]      // first segment: constant
    [InlineData(0.3f, 1f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f)] // middle segment: halfway from the first to the second
    [InlineData(0.9f, 0f, 0f, 1f)]    // last segment: constant
    [InlineData(1f, 0f, 0f, 1f)]
    public void Gradient_is_constant_then_blends_then_constant(float progress, float r, float g, float b)
    {
        var calc = new ColorCalculator { m_lstColors = [new ColorValue(1, A), new ColorValue(1, B), new ColorValue(1, C)] };
        var c = calc.GetColor(progress);
        Assert.Equal(r, c.r, 3);
        Assert.Equal(g, c.g, 3);
        Assert.Equal(b, c.b, 3);
    }

    [Fact]
    public void Gradient_without_entries_is_clear_and_without_a_list_white()
    {
        Assert.Equal(Color.clear, new ColorCalculator().GetColor(0.5f));
        Assert.Equal(Color.white, new ColorCalculator { m_lstColors = null }.GetColor(0.5f));
    }

    [Fact]
    public void Billboard_faces_back_towards_the_camera()
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("cam") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        // A yaw of 90 degrees turns forward from +z to +x; it is set before the frame in which the
        // sign aligns itself.
        cam.transform.rotation = VectorMath.Euler(0, 90, 0);
        var o = new SceneObject("sign");
        o.AddComponent<MonoBillboard>();
        host.RunFrames(1);
        // the camera looks along +x; the sign's forward points back at it
        var f = o.transform.forward;
        Assert.Equal(-1f, f.X, 3);
        Assert.Equal(0f, f.Z, 3);
    }

    [Fact]
    public void Instantiater_copies_its_lists_at_creation_and_at_first_activation()
    {
        using var host = new HeadlessHost();
        var t1 = Templates.Build(() => new SceneObject("awake-copy"));
        var t2 = Templates.Build(() => new SceneObject("start-copy"));
        var o = new SceneObject("maker");
        // Adding the component to an inactive object delays its start-up callbacks until the lists
        // are filled.
        o.SetActive(false);
        var gi = o.AddComponent<GameObjectInstantiater>();
        gi.m_objAwakes = [t1, null];
        gi.m_objStarts = [t2];
        o.SetActive(true);
        // Only the first list has been copied by now, and its null entry is skipped; the second
        // follows with the next frame.
        Assert.Equal(1, o.transform.childCount);
        host.RunFrames(1);
        Assert.Equal(2, o.transform.childCount);
        Assert.Equal("start-copy(Clone)", o.transform.GetChild(1).sceneObject.name);
    }

    [Fact]
    public void MakeMinAngle_maps_each_component()
    {
        var v = new Vector3(350, -190, 90).MakeMinAngle();
        // 350 - 360 = -10 and -190 + 360 = 170; 90 is already in range.
        Assert.Equal(new Vector3(-10, 170, 90), v);
    }
}
