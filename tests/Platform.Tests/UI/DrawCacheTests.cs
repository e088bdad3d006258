/*
 * Compares the draw list built from kept parts with one built after those parts are thrown away,
 * over a scene with two canvases and many kinds of element. The constructor builds that scene; a
 * test then makes a change, calls Frame to run one frame and take the list as text, and calls
 * Rebuilt for the reference text. Rebuilt clears the kept state, so Frame has to come first for
 * its text to show what the cache did. Idle frames are checked through the counters
 * UiSystem.CanvasesWalked and UiLayout.PassCount, read before and after.
 */
using System.Globalization;
using System.Text;

namespace Morvane.Platform.Tests.UI;

/// <summary>
/// The draw list keeps what did not change (canvases, their top-level parts, graphics): every kind of change must
/// still show on the next frame, exactly as a list written from nothing shows it, and a frame without a change
/// walks no canvas.
/// </summary>
[Collection(SkeletonReaderCollection.NAME)]
public sealed class DrawCacheTests : IDisposable
{
    private readonly UiScene _ui = new();
    private readonly RectTransform _panel;
    private readonly CanvasGroup _group;
    private readonly Image _icon, _gauge, _front, _masked;
    private readonly Text _label;
    private readonly Mask _mask;
    private readonly Canvas _overlay;
    private readonly Slider _slider;
    /// <summary>
    /// Two halves of one texture, so swapping them alters texture coordinates but not the texture a
    /// draw command names.
    /// </summary>
    private readonly Sprite _left, _right;

    public DrawCacheTests()
    {
        var tex = new Texture2D(64, 32);
        _left = Sprite.Create(tex, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f));
        _right = Sprite.Create(tex, new Rect(32, 0, 32, 32), new Vector2(0.5f, 0.5f));
        _panel = UiScene.Rect("panel", _ui.Canvas.transform, new Vector2(300, 400));
        _panel.sceneObject.AddComponent<Image>();
        _group = _panel.sceneObject.AddComponent<CanvasGroup>();
        _icon = _ui.Element<Image>("icon", new Vector2(40, 40), new Vector2(-100, 150), _panel);
        _icon.sprite = _left;
        _label = _ui.Element<Text>("label", new Vector2(200, 30), new Vector2(0, 100), _panel);
        _label.text = "Score 1,234";
        _gauge = _ui.Element<Image>("gauge", new Vector2(200, 20), new Vector2(0, 50), _panel);
        _gauge.type = Image.Type.Filled;
        _gauge.fillMethod = Image.FillMethod.Horizontal;
        _gauge.fillAmount = 0.5f;
        // stretched over the panel: it grows with the panel although its matrix stays put
        var backdrop = _ui.Element<Image>("backdrop", Vector2.Zero, parent: _panel).rectTransform;
        backdrop.anchorMin = Vector2.Zero;
        backdrop.anchorMax = Vector2.One;
        _front = _ui.Element<Image>("front", new Vector2(50, 50), new Vector2(100, -150), _panel);
        var viewport = _ui.Element<Image>("viewport", new Vector2(100, 40), new Vector2(0, -50), _panel);
        _mask = viewport.sceneObject.AddComponent<Mask>();
        // Spans -40 to 160 across a viewport of -50 to 50, so it sticks out on the right and the
        // mask has something to cut.
        _masked = _ui.Element<Image>("masked", new Vector2(200, 20), new Vector2(60, 0), viewport.transform);
        _slider = _ui.Element<Slider>("slider", new Vector2(200, 20), new Vector2(0, -100), _panel);
        _slider.fillRect = _ui.Element<Image>("fill", Vector2.Zero, parent: _slider.transform).rectTransform;
        _slider.value = 0.3f;

        var o = new SceneObject("Overlay", typeof(RectTransform));
        _overlay = o.AddComponent<Canvas>();
        _overlay.sortingOrder = 1;
        _ui.Element<Image>("badge", new Vector2(60, 60), parent: o.transform).color = Color.red;
        // Lets the new scene settle, so that a test starts from a list already drawn and not from
        // first-time work.
        _ui.Host.RunFrames(3);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Writes commands, vertices and glyphs in order, so equal strings mean the same drawing in the
    /// same sequence. Textures and fonts appear by name only: two with the same name look alike
    /// here. The invariant culture keeps the numbers independent of the machine's settings.
    /// </summary>
    private static string Snapshot(UiDrawList l)
    {
        var sb = new StringBuilder();
        foreach (var c in l.commands)
            sb.Append(CultureInfo.InvariantCulture,
                $"{c.kind} {c.texture?.name} {c.font?.name} {c.start} {c.count} {c.clipped} {c.clipX} {c.clipY} {c.clipWidth} {c.clipHeight}\n");
        foreach (var v in l.vertices) sb.Append(CultureInfo.InvariantCulture, $"{v.position} {v.uv} {v.color}\n");
        foreach (var g in l.glyphs) sb.Append(CultureInfo.InvariantCulture, $"{g.codepoint} {g.position} {g.size} {g.color} {g.bold}\n");
        return sb.ToString();
    }

    // what the list would be were every canvas and graphic written anew
    private string Rebuilt()
    {
        foreach (var c in Canvas.roots)
        {
            // Three levels are reset: the canvas's drawn version, the block kept on each transform
            // and the mesh of each graphic. Leaving one out could let a stale part into the
            // reference and hide the error the comparison looks for. Passing true takes in
            // inactive objects as well.
            c._drawnVersion = -1;
            foreach (var t in c.GetComponentsInChildren<Transform>(true)) t._uiBlock = null;
            foreach (var g in c.GetComponentsInChildren<Graphic>(true)) g._meshDirty = true;
        }
        return Snapshot(UiSystem.BuildDrawList());
    }

    /// <summary>
    /// Runs a frame and leaves the kept parts alone. Rebuilt runs no frame, so time stands still
    /// between the two and animated elements can be compared.
    /// </summary>
    private string Frame()
    {
        _ui.Host.RunFrames(1);
        return Snapshot(UiSystem.BuildDrawList());
    }

    [Theory]
    [InlineData("colour")]
    [InlineData("group alpha")]
    [InlineData("sprite of the same texture")]
    [InlineData("text")]
    [InlineData("fill")]
    [InlineData("slider")]
    [InlineData("graphic disabled")]
    [InlineData("object hidden")]
    [InlineData("sibling order")]
    [InlineData("mask off")]
    [InlineData("mask graphic hidden")]
    [InlineData("shadow added")]
    [InlineData("panel resized")]
    [InlineData("panel moved")]
    [InlineData("panel scaled")]
    [InlineData("canvas order")]
    [InlineData("canvas off")]
    [InlineData("screen resized")]
    public void A_change_shows_on_the_next_frame_as_a_full_rebuild_draws_it(string change)
    {
        string before = Frame();
        switch (change)
        {
            case "colour": _icon.color = Color.green; break;
            case "group alpha": _group.alpha = 0.5f; break;
            // Only u changes, from 0 to 0.5 into 0.5 to 1, while size, colour and texture stay the
            // same.
            case "sprite of the same texture": _icon.sprite = _right; break;
            // As long as the old text, so the glyph count stays and only the characters tell the
            // two apart.
            case "text": _label.text = "Score 9,876"; break;
            case "fill": _gauge.fillAmount = 0.25f; break;
            case "slider": _slider.value = 0.8f; break;
            case "graphic disabled": _icon.enabled = false; break;
            case "object hidden": _icon.sceneObject.SetActive(false); break;
            case "sibling order": _front.transform.SetAsFirstSibling(); break;
            case "mask off": _mask.enabled = false; break;
            case "mask graphic hidden": _mask.showMaskGraphic = false; break;
            case "shadow added": _label.sceneObject.AddComponent<Shadow>().effectDistance = new Vector2(2, -2); break;
            // Besides the panel's own image this has to redraw the stretched backdrop, which grows
            // by the same 20 units without having been written to.
            case "panel resized": _panel.sizeDelta = new Vector2(320, 400); break;
            case "panel moved": _panel.anchoredPosition = new Vector2(5, 0); break;
            case "panel scaled": _panel.localScale = new Vector3(0.9f, 0.9f, 1f); break;
            // Goes from 1 to -1, so the overlay moves from above the main canvas to below it with
            // nothing inside either canvas changed.
            case "canvas order": _overlay.sortingOrder = -1; break;
            case "canvas off": _overlay.enabled = false; break;
            case "screen resized": _ui.Host.Resize(600, 960); break;
        }
        string after = Frame();

        // Guards the next check: a change that drew nothing would match the rebuild trivially.
        Assert.NotEqual(before, after);
        Assert.Equal(Rebuilt(), after);
    }

    [Fact]
    public void A_colour_fade_redraws_every_frame_until_it_ends()
    {
        Frame();
        _icon.CrossFadeColor(Color.black, 0.2f, true, true);
        var frames = new List<string>();
        for (int i = 0; i < 20; i++)
        {
            frames.Add(Frame());
            Assert.Equal(Rebuilt(), frames[^1]);
        }
        // Frames 1 and 5 fall within the fade and must differ; the last two come after its end and
        // must match.
        Assert.NotEqual(frames[1], frames[5]);
        Assert.Equal(frames[^2], frames[^1]);
        // Read after the last rebuild, so the walks that one caused are not counted against the
        // idle frame.
        int walked = UiSystem.CanvasesWalked;
        Frame();
        Assert.Equal(walked, UiSystem.CanvasesWalked);
    }

    [Fact]
    public void A_focused_input_field_blinks_its_caret_and_stops_when_it_loses_focus()
    {
        var label = _ui.Element<Text>("input text", new Vector2(200, 30), new Vector2(0, -200));
        var field = _ui.Element<InputField>("input", new Vector2(200, 30), new Vector2(0, -200));
        field.textComponent = label;
        field.text = "abc";
        Frame();
        field.ActivateInputField();
        var seen = new HashSet<string>();
        for (int i = 0; i < 90; i++)
        {
            seen.Add(Frame());
            // Rebuilt is evaluated first, so the second list is built from what the rebuild has
            // just left behind and must repeat it exactly.
            Assert.Equal(Rebuilt(), Snapshot(UiSystem.BuildDrawList()));
        }
        // Over 90 frames the set keeps only distinct pictures, so anything else that changed while
        // the caret blinks would add a third.
        Assert.Equal(2, seen.Count); // caret shown, caret hidden
        field.DeactivateInputField();
        // The frames before the counter is read take up the redraw that losing focus causes; only
        // the one after it has to be idle.
        Frame();
        Frame();
        int walked = UiSystem.CanvasesWalked;
        Frame();
        Assert.Equal(walked, UiSystem.CanvasesWalked);
    }

    [Theory]
    [InlineData("colour")]
    [InlineData("text")]
    [InlineData("size")]
    [InlineData("position")]
    [InlineData("scale")]
    [InlineData("slider")]
    [InlineData("sprite")]
    [InlineData("group alpha")]
    [InlineData("fill")]
    public void Writing_the_value_already_there_lays_out_and_walks_nothing(string write)
    {
        Frame();
        // Taken after a frame, so both counters stand still unless one of the five writes below
        // triggers work.
        int passes = UiLayout.PassCount, walked = UiSystem.CanvasesWalked;
        for (int i = 0; i < 5; i++)
        {
            switch (write)
            {
                case "colour": _icon.color = _icon.color; break;
                // Concat makes a new string with the same characters, so the text must be compared
                // by content; a reference check would see a change.
                case "text": _label.text = string.Concat("Score ", "1,234"); break;
                case "size": _panel.sizeDelta = new Vector2(300, 400); break;
                case "position": _icon.rectTransform.anchoredPosition = new Vector2(-100, 150); break;
                case "scale": _icon.transform.localScale = Vector3.One; break;
                case "slider": _slider.value = 0.3f; break;
                case "sprite": _icon.sprite = _left; break;
                case "group alpha": _group.alpha = 1f; break;
                case "fill": _gauge.fillAmount = 0.5f; break;
            }
            Frame();
        }
        Assert.Equal(passes, UiLayout.PassCount);
        Assert.Equal(walked, UiSystem.CanvasesWalked);
    }

    [Fact]
    public void A_change_on_one_canvas_walks_only_that_canvas()
    {
        Frame();
        int walked = UiSystem.CanvasesWalked;
        _icon.color = Color.blue;
        Frame();
        // The scene has two canvases, so a rise of 2 would mean the overlay was walked for a
        // change to the icon.
        Assert.Equal(walked + 1, UiSystem.CanvasesWalked);
    }

    [Fact]
    public void A_playing_skeleton_redraws_its_pose_every_frame()
    {
        // one square on one bone, dropped from 100 units up to its place over a second
        var data = new SkeletonData { Name = "drop" };
        var bone = new BoneData(0, "root", null);
        data.Bones.Add(bone);
        var slot = new SlotData(0, "body", bone) { AttachmentName = "body" };
        data.Slots.Add(slot);
        var square = new RegionAttachment("body") { Width = 10f, Height = 10f };
        // Works out the corners from Width and Height, so it has to follow them.
        square.UpdateOffset();
        var skin = new Skin("default");
        skin.AddAttachment(0, "body", square);
        data.Skins.Add(skin);
        data.DefaultSkin = skin;
        // Two keys, each given as index, time, x and y: y goes from 100 at 0 s to 0 at 1 s, so
        // halfway through the square is 50 units up.
        var drop = new TranslateTimeline(2) { BoneIndex = 0 };
        drop.SetFrame(0, 0f, 0f, 100f);
        drop.SetFrame(1, 1f, 0f, 0f);
        data.Animations.Add(new Animation("Drop", [drop], 1f));

        var previous = SkeletonDataAsset.BinaryReader;
        // The reader is static and outlives this test, so the previous one is put back in the
        // finally block even when an assertion fails. This one ignores its arguments and hands
        // over the skeleton built above, so the bytes given to the asset do not matter.
        SkeletonDataAsset.BinaryReader = (_, _) => data;
        try
        {
            var figure = _ui.Element<SkeletonGraphic>("figure", new Vector2(10, 10), new Vector2(0, -300));
            figure.skeletonDataAsset = new SkeletonDataAsset("SKEL"u8.ToArray(), "drop")
            {
                atlasAsset = new AtlasAsset(Atlas.Parse("""{"pages": [{"texture": "a.png", "width": 8, "height": 8}], "regions": []}"""), "atlas"),
            };
            // Has to come before the animation is set, as AnimationState may be null until then.
            figure.Initialize(false);
            figure.AnimationState!.SetAnimation(0, "Drop", false);

            var frames = new List<string>();
            for (int i = 0; i < 10; i++)
            {
                frames.Add(Frame());
                Assert.Equal(Rebuilt(), frames[^1]);
            }
            // The square is still falling in both frames, so equal pictures would mean the pose
            // was drawn from a stale mesh.
            Assert.NotEqual(frames[1], frames[5]);
        }
        finally { SkeletonDataAsset.BinaryReader = previous; }
    }
}
