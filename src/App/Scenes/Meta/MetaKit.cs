/*
 * Builds the shared pieces of the meta screens on top of ShowcaseKit's Add, Place, Anchor and
 * Label. A caller makes a root with ScreenCanvas, puts a Dialog on it and fills the returned box
 * with titles, lines, chips and buttons. Sizes are in canvas units and y grows upwards, so offsets
 * from a top edge are negative. The backgrounds share one lazily made sprite, tinted through each
 * image's colour. The widgets come back with empty amounts and no picture, for the caller to fill.
 */
using System.Numerics;
using Zentho;
using static Morvane.App.Scenes.ShowcaseKit;

namespace Morvane.App.Scenes.Meta;

/// <summary>The building blocks of the meta-game screens: a dimmed dialog, panels, lines, buttons, currency widgets and the unit icon.</summary>
internal static class MetaKit
{
    public static readonly Color Ink = new(0.12f, 0.13f, 0.17f, 1f);
    public static readonly Color Paper = new(0.95f, 0.94f, 0.9f, 1f);
    public static readonly Color Muted = new(0.42f, 0.44f, 0.5f, 1f);
    public static readonly Color Accent = new(0.93f, 0.55f, 0.2f, 1f);
    public static readonly Color Chip = new(0.85f, 0.83f, 0.78f, 1f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    /// <summary>
    /// Made on the first read of Panel and then shared, so changing this sprite changes every image
    /// that uses it.
    /// </summary>
    private static Sprite? s_panel;

    /// <summary>
    /// The 12-pixel borders exceed the corner radius of 10, so slicing keeps the round corners
    /// unstretched and only the 8 pixels between the borders (32 - 12 - 12) are stretched. A larger
    /// radius needs larger borders.
    /// </summary>
    public static Sprite Panel => s_panel ??= Sprite.Create(RoundedTexture(32, 10), new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100, new Vector4(12, 12, 12, 12));

    /// <summary>The dialog's title line at its top, showing the text id.</summary>
    public static Text Title(Transform box, string textId, int size = 32, float height = 44)
    {
        var title = Label(box, "Title", "", size, Ink, TextAnchor.MiddleCenter);
        // The anchors span the box's full width, so a width of 0 means as wide as the box; the
        // title's top sits 16 below the box's top.
        Anchor(title.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(0, height));
        title.SetLocalizedText(textId);
        return title;
    }

    /// <summary>A screen-space canvas scaled from the 540 × 960 reference, with its event system.</summary>
    public static Transform ScreenCanvas(string name, int sortingOrder)
    {
        var canvasObj = new SceneObject(name, typeof(RectTransform));
        canvasObj.AddComponent<Canvas>().sortingOrder = sortingOrder;
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(540, 960);
        canvasObj.AddComponent<UIEventManager>();
        return canvasObj.transform;
    }

    /// <summary>
    /// The icon is a square of size + 12 and the amount starts 8 to its right: at size 20 the icon
    /// is 32 wide and the amount runs from 40 to 190. Above size 30 the amount passes the row's
    /// width of 200.
    /// </summary>
    public static UICurrency Currency(Transform parent, string name, Vector2 at, int size)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.transform.SetParent(parent, false);
        Place((RectTransform)o.transform, at, new Vector2(200, size + 16));
        var icon = Add<Image>("Icon", o.transform);
        Place(icon.rectTransform, Vector2.Zero, new Vector2(size + 12, size + 12));
        var amount = Label(o.transform, "Amount", "", size, Ink, TextAnchor.MiddleLeft);
        Place(amount.rectTransform, new Vector2(size + 20, 0), new Vector2(150, size + 12));
        return o.AddComponent<UICurrency>(c =>
        {
            c.m_imgIcon = icon;
            c.m_txtAmount = amount;
        });
    }

    public static UIUnitIcon UnitIconTemplate(Transform parent)
    {
        var icon = Add<UIUnitIcon>("UnitIconTemplate", parent);
        Place(icon.rectTransform(), Vector2.Zero, new Vector2(64, 64));
        var frame = Add<Image>("Frame", icon.transform);
        Place(frame.rectTransform, Vector2.Zero, new Vector2(64, 64));
        frame.sprite = Panel;
        frame.type = Image.Type.Sliced;
        frame.color = new Color(0.3f, 0.33f, 0.42f, 1f);
        var image = Add<Image>("Icon", icon.transform);
        // Inset by 4 on each side (4 + 56 + 4 = 64), which leaves the frame visible as a rim
        // around the picture.
        Place(image.rectTransform, new Vector2(4, -4), new Vector2(56, 56));
        icon.m_uiIcon = image.sceneObject.AddComponent<UISpriteLoader>();
        icon.m_uiIcon.m_image = image;
        var amount = Label(icon.transform, "Amount", "", 18, Paper, TextAnchor.LowerRight);
        Place(amount.rectTransform, new Vector2(4, -38), new Vector2(56, 24));
        icon.m_txtAmount = amount;
        // Switched off once it is wired, so the template itself does not show on the screen.
        icon.sceneObject.SetActive(false);
        return icon;
    }

    /// <summary>
    /// The dim image covers the whole parent and the box is its child, so toggling the returned dim
    /// object shows or hides the complete dialog. The box's two anchors coincide at the centre,
    /// which makes size its real size.
    /// </summary>
    public static (SceneObject dim, Image box) Dialog(Transform parent, string name, Vector2 size)
    {
        var dim = Add<Image>(name, parent);
        Anchor(dim.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        dim.color = Dim;
        var box = Add<Image>("Box", dim.transform);
        box.sprite = Panel;
        box.type = Image.Type.Sliced;
        box.color = Paper;
        Anchor(box.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return (dim.sceneObject, box);
    }

    /// <summary>
    /// Pass a negative top to go down from the parent's top edge. The fixed 440 width with a left
    /// margin of 20 is centred in a parent 480 wide.
    /// </summary>
    public static Image Chipped(Transform parent, string name, float top, float height)
    {
        var chip = Add<Image>(name, parent);
        chip.sprite = Panel;
        chip.type = Image.Type.Sliced;
        chip.color = Chip;
        Place(chip.rectTransform, new Vector2(20, top), new Vector2(440, height));
        return chip;
    }

    public static Text Line(Transform parent, string name, float top, int size, Color color)
    {
        var t = Label(parent, name, "", size, color, TextAnchor.MiddleCenter);
        // With the anchors stretched across the parent, the width of -40 leaves 20 free on either
        // side: a parent 480 wide gives a line of 440.
        Anchor(t.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, top), new Vector2(-40, size + 12));
        return t;
    }

    /// <summary>
    /// The bottomOffset is measured from the middle of the parent's bottom edge, so a positive y
    /// lifts the button. The label ignores raycasts, which leaves the press to the image that
    /// carries the Button component.
    /// </summary>
    public static Button Button(Transform parent, string name, string textId, Vector2 bottomOffset, Vector2 size, Color color)
    {
        var img = Add<Image>(name, parent);
        img.sprite = Panel;
        img.type = Image.Type.Sliced;
        img.color = color;
        Anchor(img.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), bottomOffset, size);
        var label = Label(img.transform, "Label", "", 26, Ink, TextAnchor.MiddleCenter);
        Anchor(label.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // An empty id leaves the label blank for a caller that writes its own text; textId must
        // not be null.
        if (textId.Length > 0) label.SetLocalizedText(textId);
        return img.sceneObject.AddComponent<Button>();
    }
}
