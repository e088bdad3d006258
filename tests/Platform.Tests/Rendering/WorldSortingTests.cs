/*
 * Checks how WorldRendering.Build turns the renderers and cameras of the current world into
 * passes, sorted items and merged draw commands. Each test opens a HeadlessHost first, fills the
 * world through Quad and LookingAlongZ or with bare sprite renderers, then calls Build, which
 * takes no arguments and so finds the objects for itself. The tests cover sort order, the two
 * transparency distance measures, camera depth with culling masks, merging of quads, and
 * rebuilding without allocation.
 */
namespace Morvane.Platform.Tests.Rendering;

public sealed class WorldSortingTests
{
    private static readonly Sprite s_sprite = Sprite.Create(new Texture2D(4, 4));

    /// <summary>
    /// Gives the quad a material of its own, so a render queue set for one can't change another.
    /// The sprite is shared, so the texture never tells two of these quads apart.
    /// </summary>
    private static SpriteRenderer Quad(string name, int queue, string layer, int order, float z)
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector3(0, 0, z);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = s_sprite;
        r.sharedMaterial = new Material(Shader.Find("Sprites/Default")!) { renderQueue = queue };
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// The camera stands at z = -10, so a quad on the axis at z = 5 is 15 units away. Callers may
    /// drop the result, since the camera counts once it is in the world.
    /// </summary>
    private static Camera LookingAlongZ()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        return cam;
    }

    // a is made first; the expected first is named
    [Theory]
    [InlineData(3000, "Default", 0, 5f, 2000, "Default", 0, 5f, "b")]          // lower queue first
    [InlineData(3000, "Front", 0, 50f, 3000, "Default", 0, 1f, "b")]           // sorting layer beats distance
    [InlineData(3000, "Default", 2, 50f, 3000, "Default", 1, 1f, "b")]         // order beats distance
    [InlineData(3000, "Default", 0, 1f, 3000, "Default", 0, 50f, "b")]         // transparent: farther first
    [InlineData(2000, "Default", 0, 50f, 2000, "Default", 0, 1f, "b")]         // opaque: nearer first
    [InlineData(2500, "Default", 0, 50f, 2500, "Default", 0, 1f, "b")]         // the last opaque queue is opaque
    [InlineData(3000, "Default", 0, 5f, 3000, "Default", 0, 5f, "a")]          // a tie keeps creation order
    [InlineData(2000, "Front", 0, 1f, 3000, "Default", 0, 1f, "a")]            // queue beats sorting layer
    public void Renderers_draw_by_queue_then_layer_then_order_then_distance(
        int qa, string la, int oa, float za, int qb, string lb, int ob, float zb, string first)
    {
        using var host = new HeadlessHost();
        // Front sorts after Default. With equal queues, a Front quad at z = 50 therefore draws
        // after a Default one at z = 1, though by distance alone it would come first.
        SortingLayer.Add("Front");
        LookingAlongZ();
        Quad("a", qa, la, oa, za);
        Quad("b", qb, lb, ob, zb);

        var items = WorldRendering.Build().ItemsOf(0);

        // Both quads must have been collected before the first item says anything about order.
        Assert.Equal(2, items.Length);
        Assert.Equal(first, items[0].renderer.name);
    }

    /// <summary>
    /// At queue 3000 the farther quad draws first. Along the view axis side is 12 away and ahead is
    /// 20, so ahead leads. In a straight line side is about 41.8 away (40 across, 12 deep), so it
    /// leads in perspective mode.
    /// </summary>
    [Fact]
    public void Orthographic_sorting_measures_along_the_view_axis()
    {
        using var host = new HeadlessHost();
        var cam = LookingAlongZ();
        cam.transparencySortMode = TransparencySortMode.Orthographic;
        // far to the side but nearer along the view axis: drawn last
        var side = Quad("side", 3000, "Default", 0, 2f);
        side.transform.position = new Vector3(40, 0, 2);
        Quad("ahead", 3000, "Default", 0, 10f);

        Assert.Equal("ahead", WorldRendering.Build().ItemsOf(0)[0].renderer.name);

        cam.transparencySortMode = TransparencySortMode.Perspective;
        Assert.Equal("side", WorldRendering.Build().ItemsOf(0)[0].renderer.name);
    }

    /// <summary>
    /// near is made first but has the greater depth, so finding far in passes[0] shows that depth
    /// decides and not creation order. Each mask holds a single layer bit, which leaves one quad
    /// for each pass.
    /// </summary>
    [Fact]
    public void Cameras_draw_in_depth_order_and_see_only_their_layers()
    {
        using var host = new HeadlessHost();
        var near = LookingAlongZ();
        near.depth = 2;
        near.cullingMask = 1 << Layers.NameToLayer("Near");
        var far = LookingAlongZ();
        far.depth = 1;
        far.cullingMask = 1 << Layers.NameToLayer("Far");
        var a = Quad("farThing", 3000, "Default", 0, 5f);
        a.sceneObject.layer = Layers.NameToLayer("Far");
        var b = Quad("nearThing", 3000, "Default", 0, 5f);
        b.sceneObject.layer = Layers.NameToLayer("Near");
        var hidden = Quad("hidden", 3000, "Default", 0, 5f);
        hidden.enabled = false;

        var list = WorldRendering.Build();

        Assert.Equal(2, list.passCount);
        Assert.Same(far, list.passes[0].camera);
        Assert.Equal("farThing", Assert.Single(list.ItemsOf(0).ToArray()).renderer.name);
        Assert.Equal("nearThing", Assert.Single(list.ItemsOf(1).ToArray()).renderer.name);
    }

    [Fact]
    public void Quads_of_one_material_and_texture_join_one_command()
    {
        using var host = new HeadlessHost();
        LookingAlongZ();
        for (int i = 0; i < 10; i++) new SceneObject("s" + i).AddComponent<SpriteRenderer>().sprite = s_sprite;
        var other = new SceneObject("other").AddComponent<SpriteRenderer>();
        other.sprite = Sprite.Create(new Texture2D(2, 2));
        // Sorts after the ten quads of order 0, so it can't split their run; its different texture
        // then needs a second command.
        other.sortingOrder = 1;

        var list = WorldRendering.Build();

        Assert.Equal(2, list.commandCount);
        // A quad takes six vertices: 10 x 6 = 60 in the first command, 6 in the second, 66 in the
        // whole list.
        Assert.Equal(60, list.commands[0].count);
        Assert.Equal(6, list.commands[1].count);
        Assert.Equal(66, list.vertexCount);
    }

    [Fact]
    public void Building_the_list_again_allocates_nothing()
    {
        using var host = new HeadlessHost();
        LookingAlongZ();
        for (int i = 0; i < 200; i++)
        {
            var r = Quad("q" + i, 3000, "Default", i % 3, i);
            // Replaces the material that Quad made, so the 200 quads share one.
            r.sharedMaterial = SpriteRenderer.DefaultMaterial;
        }
        // Two builds first let one-time allocations happen, so the third shows only the steady
        // cost.
        WorldRendering.Build();
        WorldRendering.Build();

        // Counts this thread's allocations only, so tests running in parallel don't disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        WorldRendering.Build();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
