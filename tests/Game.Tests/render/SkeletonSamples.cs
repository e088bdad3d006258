/*
 * Builds the models, atlases and files that the skeleton tests share, and wraps the writer and
 * reader so that a test goes from model to bytes and back in two calls. Full makes a new model at
 * each call, so a test may change its copy. Many of its values are asserted by number elsewhere,
 * and some are there because the format drops them, so a change here reaches into the format,
 * asset and reduction tests.
 */
namespace Morvane.Game.Tests.Render;

/// <summary>Skeletons and atlases for the format tests: every part the format holds.</summary>
internal static class SkeletonSamples
{
    /// <summary>
    /// Lays 8 by 8 regions in rows across the page: index 9 gets x 72 % 64 = 8 and y 72 / 64 * 8 =
    /// 8. The page has room for 64.
    /// </summary>
    public static Atlas Atlas(params string[] regions)
    {
        var atlas = new Atlas();
        var page = new AtlasPage("Atlas.png", 64, 64);
        atlas.Pages.Add(page);
        for (int i = 0; i < regions.Length; i++) atlas.AddRegion(new AtlasRegion(regions[i], page, i * 8 % 64, i * 8 / 64 * 8, 8, 8));
        return atlas;
    }

    /// <summary>
    /// These names have to cover the region paths used in Full, or reading its bytes fails on the
    /// missing region.
    /// </summary>
    public static AtlasAttachmentLoader Loader() => new(Atlas("body", "head", "head-hit", "arm"));

    /// <summary>Three bones, three slots, two skins (one with a mesh), an event and one animation of every kind of key.</summary>
    public static SkeletonData Full()
    {
        var d = new SkeletonData();
        var root = new BoneData(0, "root", null);
        var body = new BoneData(1, "body", root) { Y = 20f, Rotation = 5f, ScaleX = 1.5f, ScaleY = 0.5f, FlipX = true };
        var arm = new BoneData(2, "arm", body) { X = 8f, InheritScale = false, InheritRotation = false, FlipY = true };
        d.Bones.AddRange([root, body, arm]);
        // Green is 128/255, so it survives being stored as a byte.
        d.Slots.Add(new SlotData(0, "body", body) { AttachmentName = "body", R = 1f, G = 0.5019608f, B = 0f, A = 1f });
        d.Slots.Add(new SlotData(1, "face", body) { AttachmentName = "head" });
        d.Slots.Add(new SlotData(2, "arm", arm));
        var loader = Loader();
        var skin = new Skin("default");
        // The entries go in out of slot order (1, 0, 1, 2, 2) so that the sorting by slot can be
        // seen, and the two regions on slot 1 show that ties keep their order. The mesh is
        // included because the format leaves it out.
        Region(skin, loader, 1, "head", "head", 0f, 10f);
        Region(skin, loader, 0, "body", "body", 1f, 2f);
        Region(skin, loader, 1, "head-hit", "head-hit", 0f, 10f);
        skin.AddAttachment(2, "mesh", new MeshAttachment("mesh"));
        Region(skin, loader, 2, "arm", "arm", 3f, 0f);
        d.Skins.Add(skin);
        d.DefaultSkin = skin;
        var alt = new Skin("alt");
        Region(alt, loader, 0, "body", "arm", 0f, 0f);
        d.Skins.Add(alt);
        d.Events.Add(new EventData("step") { Int = 3, Float = 0.5f, String = "left" });
        d.Events.Add(new EventData("quiet"));

        // Three keys give two segments, one Bezier and one stepped, so a single timeline covers
        // both kinds.
        var tr = new TranslateTimeline(3) { BoneIndex = 1 };
        tr.SetFrame(0, 0f, 0f, 0f);
        tr.SetFrame(1, 0.5f, 2f, 4f);
        tr.SetFrame(2, 1f, 0f, 0f);
        tr.SetCurve(0, 0.25f, 0f, 0.75f, 1f);
        tr.SetStepped(1);
        var ro = new RotateTimeline(2) { BoneIndex = 2 };
        ro.SetFrame(0, 0f, 0f);
        ro.SetFrame(1, 1f, 45f);
        var sc = new ScaleTimeline(2) { BoneIndex = 0 };
        sc.SetFrame(0, 0f, 1f, 1f);
        sc.SetFrame(1, 1f, 2f, 0.5f);
        sc.SetCurve(0, 0.1f, 0.2f, 0.3f, 0.9f);
        var co = new ColorTimeline(2) { SlotIndex = 0 };
        co.SetFrame(0, 0f, 1f, 1f, 1f, 1f);
        co.SetFrame(1, 1f, 0.2f, 0.4f, 0.6f, 0.8f);
        // The format keeps no curve for colour keys, so this mark is lost on reading.
        co.SetStepped(0);
        var at = new AttachmentTimeline(3) { SlotIndex = 1 };
        at.SetFrame(0, 0f, "head-hit");
        at.SetFrame(1, 0.5f, null);
        at.SetFrame(2, 0.9f, "head");
        var ev = new EventTimeline(2);
        ev.SetFrame(0, 0.25f, new Event(d.Events[0]) { Int = 9, String = "dropped" });
        ev.SetFrame(1, 0.75f, new Event(d.Events[1]));
        var dr = new DrawOrderTimeline(2);
        dr.SetFrame(0, 0f, [2, 1, 0]);
        dr.SetFrame(1, 0.5f, null);
        var fx = new FlipXTimeline(2) { BoneIndex = 2 };
        fx.SetFrame(0, 0f, true);
        fx.SetFrame(1, 0.5f, false);
        // Tests reach these timelines by index and check their types in order, so inserting one in
        // the middle shifts those lookups.
        d.Animations.Add(new Animation("Attack", [tr, ro, sc, co, at, ev, dr, new FfdTimeline(4), fx], 1f));
        d.Animations.Add(new Animation("Dazi", [], 0.5f));
        return d;
    }

    /// <summary>
    /// UpdateOffset works out the corner offsets from position, size, scale and rotation, so it has
    /// to come after they are set.
    /// </summary>
    private static void Region(Skin skin, AttachmentLoader loader, int slot, string name, string path, float x, float y)
    {
        var a = loader.NewRegionAttachment(skin, name, path);
        a.X = x;
        a.Y = y;
        a.Width = 8f;
        a.Height = 8f;
        a.Rotation = 10f;
        a.ScaleX = 1.25f;
        a.R = 0.2f;
        a.UpdateOffset();
        skin.AddAttachment(slot, name, a);
    }

    /// <summary>
    /// ToArray still works if the writer has closed the stream.
    /// </summary>
    public static byte[] Bytes(SkeletonData data)
    {
        var ms = new MemoryStream();
        new SkeletonAltBinaryWriter().Write(ms, data);
        return ms.ToArray();
    }

    /// <summary>
    /// Gives null for a wrong magic and throws on malformed data. Regions are looked up in a new
    /// atlas at each call.
    /// </summary>
    public static SkeletonData? Read(byte[] bytes) => new SkeletonAltBinaryReader().Read(new MemoryStream(bytes), Loader());

    /// <summary>Writes a loadable skeleton asset (descriptor, bytes, atlas and its page) into a content folder.</summary>
    public static void WriteAsset(string contentRoot, string resourcePath, SkeletonData data)
    {
        var dir = Path.Combine(contentRoot, Path.GetDirectoryName(resourcePath)!);
        Directory.CreateDirectory(dir);
        var name = Path.GetFileName(resourcePath);
        File.WriteAllBytes(Path.Combine(dir, name + ".skel"), Bytes(data));
        // The regions sit where Atlas would put the same four names.
        File.WriteAllText(Path.Combine(dir, "Atlas.atlas.json"),
            """{"pages":[{"texture":"Atlas.png","width":64,"height":64}],"regions":[{"name":"body","x":0,"y":0,"width":8,"height":8},{"name":"head","x":8,"y":0,"width":8,"height":8},{"name":"head-hit","x":16,"y":0,"width":8,"height":8},{"name":"arm","x":24,"y":0,"width":8,"height":8}]}""");
        // One white pixel is enough, since the asset test loads the page without drawing from it.
        File.WriteAllBytes(Path.Combine(dir, "Atlas.png"), PngWriter.Encode(1, 1, [255, 255, 255, 255]));
        // The three arrays pair up by index: Attack to Dazi takes 0.3, while the second pair has
        // an empty first name and checks that the loader skips it instead of using 0.9.
        File.WriteAllText(Path.Combine(dir, name + ".skeleton.json"),
            $$"""{"skeleton":"{{name}}.skel","atlas":"Atlas","defaultMix":0.1,"fromAnimation":["Attack",""],"toAnimation":["Dazi","Dazi"],"duration":[0.3,0.9]}""");
    }
}
