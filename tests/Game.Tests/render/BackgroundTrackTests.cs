/*
 * Checks the stage background: BackgroundModel makes two copies of a template, scrolls them as the
 * host runs frames, and switches prop materials by distance; BackgroundController picks cloud
 * images and changes backgrounds. Tests build a model from a small template or a shipped one, call
 * Start where scrolling matters, run frames and read the positions of the copies. The host is
 * created before the constructor loads the game settings.
 */
namespace Morvane.Game.Tests.Render;

public sealed class BackgroundTrackTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public BackgroundTrackTests() => GameSettings.LoadGameSettings(GameSettings.assetPath);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Holds one prop and one sky, enough to tell apart what is scrolled from what is lifted out.
    /// The root is switched off so that the template itself takes no part in the scene.
    /// </summary>
    private static SceneObject Template()
    {
        var root = new SceneObject("Track");
        var prop = new SceneObject("Tree");
        prop.transform.SetParent(root.transform, false);
        prop.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Unlit/Texture")!) { name = "PropSolidTree" };
        var sky = new SceneObject("Sky");
        sky.transform.SetParent(root.transform, false);
        sky.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Unlit/Texture")!) { name = "SkySolid" };
        root.SetActive(false);
        return root;
    }

    private static float Z(BackgroundModel m, int copy) => m.m_lstObjects[copy].transform.localPosition.Z;

    [Fact]
    public void The_two_copies_scroll_900_apart_and_copy_over_the_period_and_scale_0_freezes_them()
    {
        var mid = new SceneObject("Mid").transform;
        var far = new SceneObject("Far").transform;
        var model = BackgroundModel.CreateBackgroundModel("Test", Template(), null, mid, null, far, 92f);
        // two copies, the sky of the first lifted out, the second's destroyed
        Assert.Equal(3, model.m_lstObjects.Count);
        Assert.Same(far, model.m_lstObjects[2].transform.parent);
        Assert.Single(model.m_lstMaterialSets);
        // One item for the tree of each copy; the sky is not among them.
        Assert.Equal(2, model.m_lstMaterialSets[0].Items.Count);

        // Each copy travels from 900 to −900 in 10 s, which is 180 units a second or 3 a frame.
        // After 150 frames both have moved 450, and after 600 one full period has passed.
        model.Start(10f);
        Assert.Equal(0f, Z(model, 0), 1);
        Assert.Equal(900f, Z(model, 1), 1);
        _host.RunFrames(150);
        Assert.Equal(-450f, Z(model, 0), 0);
        Assert.Equal(450f, Z(model, 1), 0);
        _host.RunFrames(450);
        // one period on: copy 1 reached the end and started over at the far end, copy 0 is 900 behind it
        Assert.Equal(900f, MathF.Abs(Z(model, 0) - Z(model, 1)), 0);
        Assert.InRange(Z(model, 1), 880f, 900f);

        model.SetScrollScale(0f);
        float z0 = Z(model, 0);
        _host.RunFrames(120);
        Assert.Equal(z0, Z(model, 0), 3);
        model.SetScrollScale(2f);
        // At double scale half a second covers 360 × 0.5 = 180 units.
        _host.RunFrames(30);
        Assert.Equal(-180f, Z(model, 0) - z0, 0);
    }

    public static TheoryData<string> ShippedBackgrounds()
    {
        // Four lines with three variants each give 12 cases, Neutral_1 to Wood_3.
        var data = new TheoryData<string>();
        foreach (var line in new[] { "Neutral", "Fire", "Water", "Wood" })
            for (int v = 1; v <= 3; v++) data.Add($"{line}_{v}");
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedBackgrounds))]
    public void A_shipped_background_covers_the_track_from_behind_the_camera_to_its_far_clip_all_through_the_scroll(string name)
    {
        GameComponentTypes.Register();
        var template = Resources.Load<SceneObject>($"StageBackground/{name}/Model");
        Assert.NotNull(template);
        var model = BackgroundModel.CreateBackgroundModel(name, template, null, new SceneObject("Mid").transform, null, null, 92f);
        model.Start(10f);
        // 600 frames are one full scroll period, so sampling every 10 frames tests the ground at
        // steps of 30 units, including the moment a copy jumps back to the far end.
        for (int frame = 0; frame < 600; frame += 10)
        {
            float near = float.MaxValue, far = float.MinValue;
            for (int copy = 0; copy < BackgroundModel.TWEENERS_COUNT; copy++)
            {
                var ground = model.m_lstObjects[copy].transform.Find("Ground")!;
                // The Z scale of the ground is taken as its length, so it reaches half of that to
                // either side of its position.
                float half = ground.localScale.Z * 0.5f, z = ground.position.Z;
                near = MathF.Min(near, z - half);
                far = MathF.Max(far, z + half);
            }
            // the copies meet end to end, so their outer ends bound one unbroken stretch
            Assert.True(near <= -30f && far >= 600f, $"{name} at frame {frame}: ground from {near} to {far}");
            _host.RunFrames(10);
        }
    }

    [Fact]
    public void A_prop_switches_to_its_blend_material_far_away_and_back_once_when_it_comes_near()
    {
        var model = BackgroundModel.CreateBackgroundModel("Test", Template(), null, new SceneObject("Mid").transform, null, null, 92f);
        var set = model.m_lstMaterialSets[0];
        var item = set.Items[0];
        // The switch distance passed to Update is 200: at 250 the prop must use the blend
        // material, at 150 the solid one.
        item.Transform!.position = new Vector3(0f, 0f, 250f);
        model.Update(200f);
        Assert.Same(set.BlendMaterial, item.Renderer!.sharedMaterial);
        item.Transform.position = new Vector3(0f, 0f, 150f);
        model.Update(200f);
        // Repeated without moving the prop, to show that it keeps the solid material and that its
        // appearing phase is over.
        model.Update(200f);
        Assert.Same(set.SolidMaterial, item.Renderer.sharedMaterial);
        Assert.False(item.IsAppearing);
    }

    /// <summary>
    /// The expected images are listed flat, two per pair: with 3 images, pair 1 takes entries 2 and
    /// 3, which are images 2 and 0. A single image fills both places.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1, 2, 0, 1, 2, 0, 1 })]
    [InlineData(1, new[] { 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void The_cloud_pairs_cycle_through_the_images(int n, int[] expected)
    {
        for (int k = 0; k < 4; k++)
        {
            var (a, b) = BackgroundController.CloudPair(k, n);
            Assert.Equal(expected[2 * k], a);
            Assert.Equal(expected[2 * k + 1], b);
        }
    }

    [Fact]
    public void A_background_without_cloud_images_skips_the_sweep_and_an_unknown_name_changes_nothing()
    {
        var bg = new SceneObject("Background").AddComponent<BackgroundController>();
        // CloudTextures has not been set at this point; an unset list and an empty one must both
        // return 0.7.
        Assert.Equal(0.7f, bg.PlayChangeBgEffect(false), 3);
        bg.CloudTextures = [];
        Assert.Equal(0.7f, bg.PlayChangeBgEffect(false), 3);
        bg.SetBackground("Nowhere");
        Assert.Null(bg.m_currentBgModel);
    }
}
