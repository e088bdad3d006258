
/*
 * Checks the geometry that meshes, sprites, trails and world texts hand to the renderer. Most
 * tests set up a component in a headless host, call WorldRendering.Build and compare the vertices
 * or glyphs it returns with positions worked out by hand. The mesh tests stay below that level and
 * cover index checking, deferred filling and memory use.
 */
namespace Morvane.Platform.Tests.Rendering;

public sealed class RendererGeometryTests
{
    private static Camera Cam()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        return cam;
    }

    [Fact]
    public void A_mesh_refuses_triangles_that_name_missing_vertices_and_keeps_its_old_list()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var mesh = new Mesh { name = "m" };
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        mesh.SetTriangles([0, 1, 2]);
        // With three vertices the highest valid index is 2, so this list is refused. The next one
        // is refused because its length is not a multiple of three. Each logs one error and leaves
        // the stored triangles as they were.
        mesh.SetTriangles([0, 1, 3]);
        mesh.SetTriangles([0, 1]);
        Assert.Equal([0, 1, 2], mesh.triangles);
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), mesh.bounds.center);
    }

    /// <summary>
    /// Counts its runs and reads X only when it runs, so a test can tell when the fill took place
    /// from the vertex it wrote.
    /// </summary>
    private sealed class CountingFill(float x) : IMeshFill
    {
        public int Fills;
        public float X = x;

        public void FillMesh(Mesh mesh)
        {
            Fills++;
            mesh.SetVertices([new Vector3(X, 0, 0), Vector3.UnitY, Vector3.UnitZ]);
        }
    }

    [Fact]
    public void A_deferred_fill_runs_once_when_the_mesh_is_first_read_or_changed()
    {
        using var host = new HeadlessHost();
        var mesh = new Mesh { name = "m" };
        var fill = new CountingFill(1f);
        mesh.DeferFill(fill);
        // Deferring the same fill again before it has run must not make it run twice.
        mesh.DeferFill(fill);
        Assert.Equal(0, fill.Fills);
        // Reading the vertex count is what sets off the fill; the later reads find it done and
        // leave the count at 1.
        Assert.Equal(3, mesh.vertexCount);
        Assert.Equal(new Vector3(1, 0, 0), mesh.vertexData[0]);
        _ = mesh.bounds;
        Assert.Equal(1, fill.Fills);

        // a change made by hand comes after the fill it finds waiting, not before
        mesh.DeferFill(fill);
        // X changes after the fill was deferred but before it runs, so the mesh must end up with 2
        // and not 1.
        fill.X = 2f;
        // Setting triangles first runs the waiting fill, which brings the count to 2, and then
        // stores the new list.
        mesh.SetTriangles([0, 1, 2]);
        Assert.Equal(2, fill.Fills);
        Assert.Equal(new Vector3(2, 0, 0), mesh.vertices[0]);
        Assert.Equal([0, 1, 2], mesh.triangles);
    }

    [Fact]
    public void A_mesh_renderer_draws_its_triangles_in_world_space_with_vertex_colours()
    {
        using var host = new HeadlessHost();
        Cam();
        var o = new SceneObject("m");
        o.transform.position = new Vector3(10, 0, 0);
        o.transform.localScale = new Vector3(2, 2, 2);
        var mesh = o.AddComponent<MeshFilter>().mesh;
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        mesh.SetColors([new Color32(1, 2, 3, 4), new Color32(5, 6, 7, 8), new Color32(9, 10, 11, 12)]);
        // Vertices come out in index order, so the first one drawn is vertex 2: (0, 1, 0) scaled
        // by 2 and moved by 10 gives (10, 2, 0), with that vertex's own colour.
        mesh.SetTriangles([2, 0, 1]);
        var r = o.AddComponent<MeshRenderer>();
        Assert.Equal(0, WorldRendering.Build().itemCount); // no material, not drawn

        r.sharedMaterial = new Material(Shader.Find("Skeleton/PackedColor")!);
        var v = WorldRendering.Build().vertices;
        Assert.Equal(3, v.Length);
        Approx.Equal(new Vector3(10, 2, 0), v[0].position);
        Approx.Equal(new Vector3(10, 0, 0), v[1].position);
        Approx.Equal(new Vector3(12, 0, 0), v[2].position);
        Assert.Equal(new Color32(9, 10, 11, 12), v[0].color);
    }

    [Fact]
    public void Refilling_a_mesh_of_the_same_size_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var mesh = new Mesh();
        var verts = new Vector3[400];
        var tris = new int[600];
        mesh.SetVertices(verts);
        mesh.SetTriangles(tris);
        // The first fill above has already sized the mesh's buffers, so only the refills are
        // measured. The counter covers this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            // The content changes on every pass, so the zero does not depend on the data staying
            // the same.
            verts[0].X = i;
            mesh.SetVertices(verts);
            mesh.SetTriangles(tris);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_sprite_quad_follows_its_pivot_pixels_per_unit_and_flip()
    {
        using var host = new HeadlessHost();
        Cam();
        var tex = new Texture2D(64, 32);
        var r = new SceneObject("s").AddComponent<SpriteRenderer>();
        // 32 pixels at 16 per unit make a quad 2 units wide and tall, and the bottom-centre pivot
        // puts it at x -1 to 1 and y 0 to 2.
        r.sprite = Sprite.Create(tex, new Rect(32, 0, 32, 32), new Vector2(0.5f, 0f), 16f);
        r.flipX = true;
        var v = WorldRendering.Build().vertices;
        // two units wide, standing on its pivot; corners a (bottom-left), b (top-left), c (top-right)
        Approx.Equal(new Vector3(-1, 0, 0), v[0].position);
        Approx.Equal(new Vector3(-1, 2, 0), v[1].position);
        Approx.Equal(new Vector3(1, 2, 0), v[2].position);
        // The sprite covers the right half of the texture, u 0.5 to 1. The flip swaps the two
        // ends, so the left corner takes u 1 and the right corner 0.5.
        Approx.Equal(new Vector2(1f, 0f), v[0].uv);
        Approx.Equal(new Vector2(0.5f, 1f), v[2].uv);
    }

    [Fact]
    public void A_trail_keeps_points_for_its_time_and_stops_adding_when_not_emitting()
    {
        using var host = new HeadlessHost();
        Cam();
        var o = new SceneObject("t");
        var trail = o.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.1f;
        for (int i = 0; i < 10; i++)
        {
            // Each step of 1 unit is well over the minimum vertex distance, so each frame can add
            // a point.
            o.transform.position = new Vector3(i, 0, 0);
            host.RunFrames(1, 0.1);
        }
        // points younger than half a second: the last five or six frames
        Assert.InRange(trail.positionCount, 5, 6);
        // Points are kept oldest first, so the last index is the newest position.
        Assert.Equal(new Vector3(9, 0, 0), trail.GetPosition(trail.positionCount - 1));
        Assert.True(WorldRendering.Build().vertexCount > 0);

        trail.emitting = false;
        o.transform.position = new Vector3(20, 0, 0);
        host.RunFrames(1, 0.1);
        // The object has moved on, but with emitting off its new position must not join the trail.
        Assert.NotEqual(new Vector3(20, 0, 0), trail.GetPosition(trail.positionCount - 1));
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
        Assert.Equal(0, WorldRendering.Build().vertexCount);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, TextAlignment.Left)]
    [InlineData(TextAnchor.MiddleCenter, TextAlignment.Center)]
    [InlineData(TextAnchor.LowerRight, TextAlignment.Right)]
    [InlineData(TextAnchor.MiddleCenter, TextAlignment.Left)]
    public void A_world_text_sits_on_its_anchor(TextAnchor anchor, TextAlignment alignment)
    {
        using var host = new HeadlessHost();
        Cam();
        var t = new SceneObject("t").AddComponent<TextMesh>();
        t.text = "Hello\nWorld";
        // One em comes to 20 × 0.1 = 2 world units at the default character size.
        t.fontSize = 20;
        t.anchor = anchor;
        t.alignment = alignment;
        var list = WorldRendering.Build();
        // Five letters in each line make ten glyphs; the line break yields none.
        Assert.Equal(10, list.glyphCount);
        var b = t.GetComponent<MeshRenderer>()!.bounds;
        // Anchors are numbered row by row from the upper left, three to a row: MiddleCenter is 4,
        // so column 1 and row 1, and LowerRight is 8, so column 2 and row 2.
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float x = col == 0 ? b.min.X : col == 1 ? b.center.X : b.max.X;
        float y = row == 0 ? b.max.Y : row == 1 ? b.center.Y : b.min.Y;
        // The object stands at the origin, so the anchored edge or centre of the block must be at
        // 0. Alignment shifts lines only inside the block, as the case with a centre anchor and
        // left alignment shows.
        Assert.Equal(0f, x, 2);
        Assert.Equal(0f, y, 2);
        // every pen position lies within the block
        foreach (var g in list.glyphs) Assert.InRange(g.origin.X, b.min.X - 0.01f, b.max.X + 0.01f);
        // one em is a tenth of the character size per font-size unit
        Assert.Equal(2f, list.glyphs[0].up.Length(), 3);
    }
}
