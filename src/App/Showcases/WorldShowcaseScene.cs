/*
 * Assembles the showcase scene once, then leaves the motion to the behaviours it attaches. Build
 * makes the cameras first, because the camera it gets back is handed to the creature billboards
 * and to the canvas. The creature sheet and shadow are created once and shared by the whole crowd,
 * while positions and speeds come from Platform.Random. FarZ ties the crowd to TrackWalker, which
 * sends a creature back to that depth when it has come too close.
 */
using System.Numerics;
using Morvane.App.Game;

namespace Morvane.App.Showcases;

/// <summary>
/// The world view at work: the track camera (three cameras by depth, one per draw-layer band) over a textured
/// floor, a crowd of billboard creatures walking toward the camera and changing draw layer by distance with their
/// shadows, world texts over some of them, glowing orbs with trails, a waving banner refilled every frame, and a
/// marker where the screen centre's ray meets the floor.
/// </summary>
public static class WorldShowcaseScene
{
    public const int DefaultCreatures = 2000;
    /// <summary>
    /// Upper end of the starting depths and the depth where TrackWalker restarts a creature, so the
    /// crowd keeps one range.
    /// </summary>
    public const float FarZ = 110f;

    /// <summary>
    /// Orbs indexes this with its own fixed count of six, so the two have to change together.
    /// </summary>
    private static readonly Color[] s_orbColors =
    [
        new(1f, 0.5f, 0.4f), new(1f, 0.85f, 0.4f), new(0.6f, 1f, 0.45f), new(0.4f, 0.95f, 1f), new(0.55f, 0.6f, 1f), new(1f, 0.5f, 0.95f),
    ];

    private static readonly string[] s_labels = ["Lv 12", "보스", "精英", "Lv 7", "수호자", "Boss"];

    public static void Build() => Build(DefaultCreatures, true);

    /// <param name="stats">With the frames-per-second label (its text is remade twice a second).</param>
    public static void Build(int creatures, bool stats)
    {
        var main = TrackView.TrackCameras();
        TrackView.Floor();
        var sheet = WorldArt.Creatures();
        // The rectangle repeats the 64 by 32 size set in WorldArt.Shadow. At 26 pixels per unit
        // the shadow is as wide as a creature's frame.
        var shadow = Sprite.Create(WorldArt.Shadow(), new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 26f);
        var kinds = new Sprite[WorldArt.CreatureKinds];
        for (int k = 0; k < kinds.Length; k++) kinds[k] = WorldArt.Creature(sheet, k);
        // Kinds repeat in turn, so creature 5 gets kind 1. The first twelve creatures get a label
        // and each text is used twice: creature 7 shows s_labels[1].
        for (int i = 0; i < creatures; i++)
            Creature(i, kinds[i % kinds.Length], shadow, main, i < s_labels.Length * 2 ? s_labels[i % s_labels.Length] : null);
        Orbs();
        Banner();
        Pointer();
        CameraCanvas(main);
        if (stats) new SceneObject("Stats").AddComponent<WorldStatsLabel>();
    }

    /// <summary>
    /// The root carries the walk along the floor, and the body, shadow and label are separate
    /// children. Turning or lifting the body therefore leaves the shadow flat on the ground.
    /// </summary>
    private static void Creature(int i, Sprite look, Sprite shadow, Camera cam, string? label)
    {
        var root = new SceneObject("Creature" + i);
        // Every fifth creature flies. Five and the four kinds share no factor, so fliers come in
        // all kinds: 0, 5, 10 and 15 give kinds 0, 1, 2 and 3.
        bool flying = i % 5 == 0;
        // The nearest start, 2, lies beyond the depth of 1 at which TrackWalker sends a creature
        // back, so none restarts at once.
        root.transform.position = new Vector3(Platform.Random.Range(-34f, 34f), 0, Platform.Random.Range(2f, FarZ));
        var changer = root.AddComponent<DrawLayerChanger>();
        changer.UseNearLayer = flying;
        var walker = root.AddComponent<TrackWalker>();
        walker.speed = Platform.Random.Range(4f, 12f);

        var body = new SceneObject("body");
        // Passing false keeps the local position, so the child lands on the root; true would hold
        // it at its old world position.
        body.transform.SetParent(root.transform, false);
        body.AddComponent<SpriteRenderer>().sprite = look;
        var board = body.AddComponent<CameraFacingBillboard>();
        board.RenderCamera = cam;
        // The lift goes on the body only; moving the root would raise the shadow too.
        if (flying) board.PositionOffset = new Vector3(0, 3f, 0);

        var sh = new SceneObject("Shadow");
        sh.transform.SetParent(root.transform, false);
        sh.transform.localRotation = VectorMath.Euler(90, 0, 0);
        var shr = sh.AddComponent<SpriteRenderer>();
        shr.sprite = shadow;
        // Below the body's default order of 0, while the label's 2 puts it above both.
        shr.sortingOrder = -1;
        sh.AddComponent<ShadowDraw>();

        if (label is null) return;
        var text = new SceneObject("label");
        text.transform.SetParent(root.transform, false);
        var tm = text.AddComponent<TextMesh>();
        tm.text = label;
        tm.anchor = TextAnchor.LowerCenter;
        tm.alignment = TextAlignment.Center;
        tm.characterSize = 0.3f;
        tm.fontSize = 36;
        tm.color = new Color(1f, 0.95f, 0.6f);
        text.GetComponent<MeshRenderer>()!.sortingOrder = 2;
        var tb = text.AddComponent<CameraFacingBillboard>();
        tb.RenderCamera = cam;
        // Keeps the text above the head: a body about 2.46 units tall ends near 5.46 when lifted
        // by 3, under the label's 6.
        tb.PositionOffset = new Vector3(0, flying ? 6f : 3f, 0);
        Zentho.TextMeshEx.SetOutlineText(tm, label);
        // This has to follow SetOutlineText, since nothing else here adds the outline component
        // and a missing one would throw.
        text.GetComponent<Zentho.TextMeshOutline>()!.pixelSize = 0.07f;
    }

    private static void Orbs()
    {
        var glow = Sprite.Create(WorldArt.Glow(), new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 12f);
        // One material serves the six glows and their trails; the tint comes from the renderer
        // colours, so no copy per orb is needed.
        var additive = new Material(Shader.Find("Particles/Additive")!) { mainTexture = glow.texture };
        for (int i = 0; i < 6; i++)
        {
            var o = new SceneObject("Orb" + i) { layer = Layers.NameToLayer("VeryNear") };
            var orbit = o.AddComponent<OrbitMover>();
            // Even orbs circle on the left and odd ones on the right, higher and deeper as i
            // grows: orb 3 is centred on (9, 8.8, 26) with radius 7.
            orbit.center = new Vector3(i % 2 == 0 ? -9 : 9, 7f + i * 0.6f, 14 + i * 4);
            orbit.radius = 4f + i;
            orbit.speed = 1.2f + i * 0.25f;
            orbit.phase = i;
            // A child does not inherit its parent's layer, so it is copied for the glow to be
            // drawn by the same camera as the trail.
            var body = new SceneObject("glow") { layer = o.layer };
            body.transform.SetParent(o.transform, false);
            var sr = body.AddComponent<SpriteRenderer>();
            sr.sprite = glow;
            sr.sharedMaterial = additive;
            sr.color = s_orbColors[i];
            body.AddComponent<CameraFacingBillboard>();
            var trail = o.AddComponent<TrailRenderer>();
            trail.time = 0.8f;
            trail.startWidth = 1.8f;
            trail.endWidth = 0f;
            trail.startColor = sr.color;
            // Same colour with zero alpha, so the tail fades out without shifting in hue.
            trail.endColor = new Color(sr.color.r, sr.color.g, sr.color.b, 0f);
            trail.minVertexDistance = 0.2f;
            trail.sharedMaterial = additive;
        }
    }

    private static void Banner()
    {
        var o = new SceneObject("Banner") { layer = Layers.NameToLayer("Mid") };
        // The mesh runs 24 units to the right of its origin, so x = -12 centres it on the track.
        o.transform.position = new Vector3(-12, 9, 40);
        // WavingBanner.Start reads its mesh from this filter and fails if the object has none.
        o.AddComponent<MeshFilter>();
        // WavingBanner writes its vertex colours through PackedColor.Encode, so this shader and
        // that encoding belong together.
        o.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Skeleton/PackedColor")!) { mainTexture = WorldArt.Banner() };
        o.AddComponent<WavingBanner>();
    }

    // a band of the far camera's own canvas: drawn right after the far pass, under the mid and near bands
    private static void CameraCanvas(Camera far)
    {
        var o = new SceneObject("Far Camera Canvas", typeof(RectTransform));
        var canvas = o.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        // Without a camera, this render mode falls back to an overlay and the band would cover the
        // nearer passes.
        canvas.worldCamera = far;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(540, 960);
        var band = ScreenKit.Add<Image>("Band", o.transform);
        ScreenKit.Anchor(band.rectTransform(), new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(0, 150));
        band.color = new Color(0.08f, 0.12f, 0.3f, 0.55f);
        // Lets pointer events pass through the band to whatever lies behind it.
        band.raycastTarget = false;
        var label = ScreenKit.Label(band.transform, "Note", "far camera canvas", 30, Color.white, TextAnchor.MiddleCenter);
        ScreenKit.Anchor(label.rectTransform(), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
    }

    private static void Pointer()
    {
        var o = new SceneObject("Floor Marker") { layer = Layers.NameToLayer("VeryVeryNear") };
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(WorldArt.Glow(), new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 10f);
        sr.color = new Color(1f, 0.3f, 0.2f, 0.9f);
        // Lays the marker flat on the floor. FloorPointer only writes the position, so this
        // rotation stays, and the marker keeps its last place when the ray misses.
        o.transform.rotation = VectorMath.Euler(90, 0, 0);
        o.AddComponent<FloorPointer>();
    }
}
