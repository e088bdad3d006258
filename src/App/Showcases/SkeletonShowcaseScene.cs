/*
 * Lays out the character and tank skeletons in a world area of 540 by 960 units and sets them
 * playing. Build places the camera, collects the character folders whose names are numbers, and
 * calls Body for each skeleton that loads. Body creates the object, hangs a spark emitter under it
 * when it is given a material, and adds a ShowcaseClipCycler, which plays the clips from then on.
 * The characters' emitters share the one material made by SparkMaterial.
 */
using System.Globalization;
using System.Numerics;

namespace Morvane.App.Showcases;

/// <summary>
/// Every character skeleton of the content pack in a grid, each playing its clips in turn with a tween punch at
/// every change and a burst of sparks on attacks and specials; the four tanks cycle their damage looks below.
/// </summary>
public static class SkeletonShowcaseScene
{
    private const float Width = 540f, Height = 960f;

    /// <summary>
    /// Play order; the cycler wraps round at the end. It picks looping, sparks and the red flash by
    /// these exact names, so a renamed clip loses its effect there.
    /// </summary>
    internal static readonly string[] CharacterClips = ["Dazi", "Move", "Attack", "Attacked", "Dazi2", "Victory", "Special", "Defeat", "Die"];
    internal static readonly string[] TankClips = ["Dazi_A", "Dazi_B", "Dazi_C"];

    public static void Build()
    {
        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.orthographic = true;
        // The orthographic size is half the visible height: 480 around the centre at y 480 shows 0
        // to 960. The full 540 of width fits exactly at a 9:16 shape.
        cam.orthographicSize = Height / 2f;
        cam.backgroundColor = new Color(0.14f, 0.16f, 0.22f, 1f);
        camObj.transform.position = new Vector3(Width / 2f, Height / 2f, -100f);
        camObj.transform.LookAt(new Vector3(Width / 2f, Height / 2f, 0f));

        var spark = SparkMaterial();
        var ids = new List<int>();
        var root = Path.Combine(Resources.root, "CharacterSpine");
        // Without the folder the list stays empty and the tanks and title are still built. Folder
        // names must be plain digits; others are skipped.
        if (Directory.Exists(root))
            foreach (var d in Directory.GetDirectories(root))
                if (int.TryParse(Path.GetFileName(d), NumberStyles.None, CultureInfo.InvariantCulture, out int id)) ids.Add(id);
        // The file system promises no order, so the ids are sorted to keep the grid the same
        // everywhere.
        ids.Sort();

        const int columns = 8;
        float cell = Width / columns;
        for (int i = 0; i < ids.Count; i++)
        {
            var asset = Resources.Load<SkeletonDataAsset>($"CharacterSpine/{ids[i]}/ModelFront");
            // The position comes from the index, so a skeleton that fails to load leaves its cell
            // empty and the rest stay put.
            if (asset is null) continue;
            float x = cell * (i % columns + 0.5f), y = Height - 70f - cell * 1.05f * (i / columns + 1) + cell * 0.2f;
            Body(asset, new Vector3(x, y, 0f), 0.42f, CharacterClips, i, spark);
        }
        for (int t = 0; t < 4; t++)
        {
            var asset = Resources.Load<SkeletonDataAsset>($"TankSpine/TankSpine_{180001 + t}/ModelTank");
            if (asset is null) continue;
            // a tank stands about 400 units tall from behind: two rows of two under the characters
            const float tankScale = 0.2f;
            // With the shift of 512 * 0.2 = 102.4, tank 0 lands at x 43.4 and tank 1 at 291.8. The
            // integer division t / 2 gives y 8 for the first pair and 98 for the second.
            Body(asset, new Vector3(Width * (t % 2 == 0 ? 0.27f : 0.73f) - 512f * tankScale, 8f + 90f * (t / 2), 0f), tankScale, TankClips, t, null);
        }

        var title = new SceneObject("Title").AddComponent<ScreenText>();
        title.text = "Skeletons: units, heroes, monsters and tanks";
        title.position = new Vector2(12, 12);
        title.fontSize = 20;
    }

    /// <summary>
    /// A null spark material means no emitter, as for the tanks. The index sets both the start
    /// offset and the particle seed.
    /// </summary>
    private static void Body(SkeletonDataAsset asset, Vector3 at, float scale, string[] clips, int index, Material? spark)
    {
        var o = new SceneObject(asset.name);
        o.transform.position = at;
        o.transform.localScale = new Vector3(scale, scale, 1f);
        var spine = o.AddComponent<FastSpine>();
        spine.Load(asset);
        ParticleSystem? sparks = null;
        if (spark is not null)
        {
            var fx = new SceneObject("Sparks");
            fx.transform.SetParent(o.transform, false);
            fx.transform.localPosition = new Vector3(0f, 60f, -5f);
            sparks = fx.AddComponent<ParticleSystem>(p =>
            {
                // Nothing is emitted until the cycler calls Play.
                p.main.playOnAwake = false;
                p.main.loop = false;
                p.main.duration = 0.3f;
                p.main.startLifetime = new MinMaxCurve(0.3f, 0.6f);
                p.main.startSpeed = new MinMaxCurve(60f, 140f);
                p.main.startSize = new MinMaxCurve(6f, 12f);
                p.main.gravityModifier = 12f;
                // World space keeps flying sparks on their own path while the body they hang on
                // bobs and punches.
                p.main.simulationSpace = ParticleSystemSimulationSpace.World;
                p.main.startColor = new MinMaxGradient(new Color(1f, 0.9f, 0.4f, 1f), new Color(1f, 0.5f, 0.2f, 1f));
                p.emission.rateOverTime = 0f;
                // With a rate of zero and no loop, one Play gives this single burst of 14.
                p.emission.bursts = [new ParticleBurst(0f, 14)];
                p.shape.shapeType = ParticleSystemShapeType.Circle;
                p.shape.radius = 8f;
                p.colorOverLifetime.enabled = true;
                p.colorOverLifetime.color = new Gradient(new GradientKey(0f, Color.white), new GradientKey(1f, new Color(1f, 1f, 1f, 0f)));
                p.sharedMaterial = spark;
                p.randomSeed = 1000 + index;
            });
        }
        o.AddComponent<ShowcaseClipCycler>(c =>
        {
            c.clips = clips;
            // Staggers the bodies: the cycler waits offset % 1.5 seconds before its first change,
            // so index 5 gives 1.85 and waits 0.35.
            c.offset = index * 0.37f;
            c.sparks = sparks;
        });
    }

    // a soft round dot, added over what is behind it
    private static Material SparkMaterial()
    {
        const int size = 32;
        var tex = new Texture2D(size, size) { name = "spark" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // 15.5 is the middle of pixels 0 to 31, and d reaches 1 at 16 pixels from it. The
                // squared fall-off gives alpha 63 at d = 0.5, and the clamp keeps the corners,
                // where d is about 1.37, at 0.
                float d = MathF.Sqrt((x - 15.5f) * (x - 15.5f) + (y - 15.5f) * (y - 15.5f)) / 16f;
                byte a = (byte)(Math.Clamp(1f - d, 0f, 1f) * Math.Clamp(1f - d, 0f, 1f) * 255f);
                tex.SetPixel(x, y, new Color32(255, 255, 255, a));
            }
        tex.Apply();
        var shader = Shader.Find("Particles/Additive")!;
        return new Material(shader) { name = "Spark", mainTexture = tex };
    }
}
