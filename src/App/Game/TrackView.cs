using System.Numerics;

namespace Morvane.App.Game;

/// <summary>
/// The view along the track: the track camera (three cameras by depth, one per draw-layer band) and the
/// checkered floor under it, with the ground picture it is tiled from.
/// </summary>
public static class TrackView
{
    public static Camera TrackCameras()
    {
        var rig = new SceneObject("Track Camera") { tag = "MainCamera" };
        rig.transform.position = new Vector3(0, 18, -24);
        rig.transform.rotation = VectorMath.Euler(24, 0, 0);
        var far = rig.AddComponent<Camera>();
        far.fieldOfView = 50f;
        far.farClipPlane = 600f;
        far.backgroundColor = new Color(0.52f, 0.7f, 0.88f);
        far.cullingMask = Layers.GetMask("Default", "BackgroundFar", "BackgroundMidFar", "BackgroundMid", "Floor", "Far");
        // later bands draw over earlier ones whatever their depth: far, then mid, then near
        Band(rig.transform, "Mid Camera", 1, Layers.GetMask("Mid"));
        Band(rig.transform, "Near Camera", 2, Layers.GetMask("Near", "VeryNear", "VeryVeryNear", "Overlay"));
        return far;
    }

    private static void Band(Transform rig, string name, int depth, int mask)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(rig, false);
        var cam = o.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.farClipPlane = 600f;
        cam.depth = depth;
        cam.clearFlags = CameraClearFlags.Depth;
        cam.cullingMask = mask;
    }

    public static void Floor()
    {
        var o = new SceneObject("Floor") { layer = Layers.NameToLayer("Floor") };
        var mesh = new Mesh { name = "floor" };
        const float x = 45f, z0 = -30f, z1 = 400f, tile = 8f;
        mesh.SetVertices([new(-x, 0, z0), new(-x, 0, z1), new(x, 0, z1), new(x, 0, z0)]);
        mesh.SetUVs([new(0, 0), new(0, (z1 - z0) / tile), new(2 * x / tile, (z1 - z0) / tile), new(2 * x / tile, 0)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Unlit/Texture")!) { mainTexture = Ground() };
        o.AddComponent<PlaneCollider>();
    }

    /// <summary>A two-tone checker for the track.</summary>
    private static Texture2D Ground()
    {
        var tex = new Texture2D(64, 64) { name = "ground" };
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                bool even = (x / 32 + y / 32) % 2 == 0;
                float n = ((x * 7 + y * 13) % 17) / 17f * 0.04f;
                var c = even ? new Color(0.36f + n, 0.5f + n, 0.3f + n) : new Color(0.32f + n, 0.45f + n, 0.27f + n);
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
        return tex;
    }
}
