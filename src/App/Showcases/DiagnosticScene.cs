/*
 * Builds a small world from primitives in one call: a camera, a ground slab, two rows of posts, a
 * DiagnosticMover box and a frame rate label, which then run by themselves.
 */
using System.Numerics;

namespace Morvane.App.Showcases;

/// <summary>A small scene that shows the loop works: fixed-step motion, a routine, and the frame rate.</summary>
public static class DiagnosticScene
{
    public static void Build()
    {
        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.12f, 0.14f, 0.2f, 1f);
        cam.fieldOfView = 50f;
        camObj.transform.position = new Vector3(0, 5, -11);
        camObj.transform.LookAt(new Vector3(0, 0.5f, 2));

        var ground = new SceneObject("Ground");
        var g = ground.AddComponent<PrimitiveRenderer>();
        g.shape = PrimitiveShape.Box;
        g.color = new Color(0.33f, 0.42f, 0.3f, 1f);
        g.outline = false;
        ground.transform.localScale = new Vector3(12, 0.2f, 30);
        // The slab is 0.2 thick, so a centre at -0.1 puts its top at y = 0, where the posts and
        // the box stand.
        ground.transform.position = new Vector3(0, -0.1f, 10);

        for (int i = 0; i < 6; i++)
        {
            var post = new SceneObject("Post" + i);
            var pr = post.AddComponent<PrimitiveRenderer>();
            pr.color = new Color(0.75f, 0.72f, 0.65f, 1f);
            post.transform.localScale = new Vector3(0.4f, 1.2f, 0.4f);
            // Even posts go left and odd ones right; the integer division puts each pair on one
            // row: i = 3 gives x = 5, z = 8.
            post.transform.position = new Vector3(i % 2 == 0 ? -5 : 5, 0.6f, i / 2 * 8f);
        }

        var mover = new SceneObject("Mover");
        var box = mover.AddComponent<PrimitiveRenderer>();
        box.color = new Color(0.9f, 0.3f, 0.25f, 1f);
        mover.transform.position = new Vector3(0, 0.5f, 0);
        mover.AddComponent<DiagnosticMover>();

        new SceneObject("Frame rate").AddComponent<FrameRateLabel>();
    }
}
