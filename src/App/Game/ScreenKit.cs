using System.Numerics;
using Zentho;

namespace Morvane.App.Game;

/// <summary>
/// The one kit every screen built in code uses: placing rectangles, labels, rounded panels, buttons, lists,
/// read-only sliders, currency widgets, every popup's frame (<see cref="Frame"/>, then <see cref="Popup{T}"/>) and the
/// 540 × 960 canvas. Its colours, styles and sprites come from <see cref="Theme"/>; a rectangle's place is a
/// <see cref="Spot"/>, a label's look a <see cref="TextStyle"/> and a button's a <see cref="ButtonStyle"/>. A button's action is bound as a persistent listener, so a row copied from a
/// template calls its own copy.
/// </summary>
internal static class ScreenKit
{
    public static RectTransform rectTransform(this Component c) => (RectTransform)c.transform;

    public static T Add<T>(string name, Transform parent) where T : Component, new()
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.transform.SetParent(parent, false);
        return o.AddComponent<T>();
    }

    /// <summary>An empty UI object under the parent, optionally created hidden.</summary>
    public static SceneObject Child(string name, Transform parent, bool active = true)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.transform.SetParent(parent, false);
        if (!active) o.SetActive(false);
        return o;
    }

    /// <summary>An empty UI rectangle under the parent.</summary>
    public static RectTransform NewRect(string name, Transform parent) => (RectTransform)Child(name, parent).transform;

    public static void Anchor(RectTransform rt, Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
    }

    /// <summary>Fills the parent.</summary>
    public static void Stretch(RectTransform rt) => Anchor(rt, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// A frame of four strips along the parent's edges, just outside them or just inside; the middle stays
    /// uncovered and lets the pointer through.
    /// </summary>
    public static void EdgeFrame(Transform parent, Color color, float width, bool outside)
    {
        // the strip's side that lies on the edge: its outer side for a frame inside, its inner side outside
        float o = outside ? 1f : 0f, i = 1f - o;
        (Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)[] edges =
        [
            (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, i), new Vector2(2 * width * o, width)),
            (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, o), new Vector2(2 * width * o, width)),
            (new Vector2(0, 0), new Vector2(0, 1), new Vector2(o, 0.5f), new Vector2(width, 2 * width * o)),
            (new Vector2(1, 0), new Vector2(1, 1), new Vector2(i, 0.5f), new Vector2(width, 2 * width * o)),
        ];
        foreach (var (min, max, pivot, size) in edges)
        {
            var strip = Add<Image>("Edge", parent);
            strip.color = color;
            strip.raycastTarget = false;
            Anchor(strip.rectTransform(), min, max, pivot, Vector2.Zero, size);
        }
    }

    public static Text Label(Transform parent, string name, string text, int size, Color color, TextAnchor align)
    {
        var t = Add<Text>(name, parent);
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A rounded panel of one colour; the caller places it.</summary>
    public static Image PanelImage(Transform parent, string name, Color color) => PanelImage(Child(name, parent), color);

    /// <summary>
    /// A slider without a handle over a back image, for read-only bars: a fill area inset by
    /// <paramref name="inset"/> holding the fill of the colour (on the given sprite, or none).
    /// </summary>
    public static Slider ReadOnlySlider(Image back, Color fillColor, Sprite? fillSprite, float inset)
    {
        var area = NewRect("Fill Area", back.transform);
        Stretch(area);
        if (inset != 0)
        {
            area.offsetMin = new Vector2(inset, inset);
            area.offsetMax = new Vector2(-inset, -inset);
        }
        var fill = Add<Image>("Fill", area);
        if (fillSprite is not null)
        {
            fill.sprite = fillSprite;
            fill.type = Image.Type.Sliced;
        }
        fill.color = fillColor;
        Stretch(fill.rectTransform);
        var slider = back.sceneObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.interactable = false;
        return slider;
    }

    /// <summary>A vertical layout of the object's children that neither sizes nor stretches them.</summary>
    public static VerticalLayoutGroup VerticalList(SceneObject o, float spacing)
    {
        var layout = o.AddComponent<VerticalLayoutGroup>();
        layout.spacing = spacing;
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        layout.childControlWidth = false;
        layout.childForceExpandWidth = false;
        return layout;
    }

    /// <summary>A currency widget on the holder: an icon and an amount label, each placed by its top-left corner.</summary>
    public static UICurrency CurrencyWidget(SceneObject holder, Vector2 iconAt, Vector2 iconSize, Vector2 amountAt, Vector2 amountSize, int fontSize, Color color)
    {
        var icon = Add<Image>("Icon", holder.transform);
        Place(icon.rectTransform, Spot.TopLeft(iconAt, iconSize));
        var amount = Label(holder.transform, "Amount", "", Spot.TopLeft(amountAt, amountSize), new TextStyle(fontSize, color, TextAnchor.MiddleLeft));
        return holder.AddComponent<UICurrency>(c =>
        {
            c.m_imgIcon = icon;
            c.m_txtAmount = amount;
        });
    }

    /// <summary>A currency widget placed by its top-left corner, its icon and amount sized after the font.</summary>
    public static UICurrency CurrencyAt(Transform parent, string name, Vector2 at, int size, Color color)
    {
        var holder = Child(name, parent);
        Place((RectTransform)holder.transform, Spot.TopLeft(at, new Vector2(200, size + 16)));
        return CurrencyWidget(holder, Vector2.Zero, new Vector2(size + 12, size + 12), new Vector2(size + 20, 0), new Vector2(150, size + 12), size, color);
    }

    /// <summary>A hidden unit icon template: a rounded frame, the unit's picture and its amount in the corner.</summary>
    public static UIUnitIcon UnitIconTemplate(Transform parent, Color amountColor)
    {
        var icon = Add<UIUnitIcon>("UnitIconTemplate", parent);
        Place(icon.rectTransform(), Spot.TopLeft(Vector2.Zero, new Vector2(64, 64)));
        PanelImage(icon.transform, "Frame", Spot.TopLeft(Vector2.Zero, new Vector2(64, 64)), new Color(0.3f, 0.33f, 0.42f, 1f));
        var image = Add<Image>("Icon", icon.transform);
        Place(image.rectTransform, Spot.TopLeft(new Vector2(4, -4), new Vector2(56, 56)));
        icon.m_uiIcon = image.sceneObject.AddComponent<UISpriteLoader>();
        icon.m_uiIcon.m_image = image;
        icon.m_txtAmount = Label(icon.transform, "Amount", "", Spot.TopLeft(new Vector2(4, -38), new Vector2(56, 24)), new TextStyle(18, amountColor, TextAnchor.LowerRight));
        icon.sceneObject.SetActive(false);
        return icon;
    }

    // a popup's frame: Frame, then Popup on it

    /// <summary>
    /// A popup's frame in its layer of the canvas around <paramref name="parent"/> (or in the parent itself when no
    /// layer is named): the theme's dim over the whole
    /// layer with the box at the spot on it (or, without a dim, the box alone as the root), and the title id across
    /// the box's top. The popup component goes on with <see cref="Popup{T}"/>.
    /// </summary>
    public static PopupFrame Frame(Transform parent, UiLayer? layer, string name, Spot box, Color boxColor, string titleId = "",
        TextStyle? title = null, Spot? titleSpot = null, bool dim = true, string boxName = "Box")
    {
        // no layer: the parent is a holder inside one (a screen's parts that show and hide with it)
        var into = layer is { } l ? UiLayers.Into(parent, l) : parent;
        Image panel;
        SceneObject root;
        if (dim)
        {
            var cover = Add<Image>(name, into);
            Stretch(cover.rectTransform);
            cover.color = Theme.Cover;
            panel = PanelImage(cover.transform, boxName, box, boxColor);
            root = cover.sceneObject;
        }
        else
        {
            panel = PanelImage(into, name, box, boxColor);
            root = panel.sceneObject;
        }
        Text? heading = titleId.Length > 0 ? LocLabel(panel.transform, "Title", titleId, titleSpot ?? TitleBand(44), title ?? Theme.Title) : null;
        return new PopupFrame(root, panel.rectTransform, heading);
    }

    /// <summary>A frame's title across the box's top, 16 below its edge.</summary>
    public static Spot TitleBand(float height) => new(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(0, height));

    /// <summary>
    /// The popup component on the frame's root, its own settings applied before it wakes; the frame's close control
    /// where asked, and the back key closing it unless the popup must run to its end.
    /// </summary>
    /// <param name="rootOnWake">
    /// the popup takes its root as it wakes, so a window in a holder that is still hidden does not count as open;
    /// otherwise it knows its root at once, as a window built and closed within the scene's load needs to open
    /// </param>
    public static T Popup<T>(this PopupFrame frame, Action<T>? settings = null, PopupClose close = PopupClose.None, bool escape = true,
        bool defaultSound = false, bool rootOnWake = false) where T : UIPopupBase, new()
    {
        var popup = frame.Root.AddComponent<T>(p =>
        {
            if (!rootOnWake) p.m_objRoot = frame.Root;
            p.m_bPlayDefaultSound = defaultSound;
            settings?.Invoke(p);
        });
        var size = frame.Box.sizeDelta;
        if (close == PopupClose.Bottom) Button(frame.Box, "Close", Spot.Pinned(new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(220, 58)), Theme.Primary, popup.Close, textId: "TXT_CLOSE");
        else if (close == PopupClose.Corner) Button(frame.Box, "Close", Spot.Centre(new Vector2(size.X / 2 - 60, size.Y / 2 - 34), new Vector2(100, 44)), Theme.Closer, popup.Close, textId: "TXT_LOBBY_CLOSE");
        // the most recently shown escape-aware object answers the back key: the topmost popup closes
        if (escape) frame.Root.AddComponent<UIFocusObject>().onEscapeKey.AddPersistentListener(popup.Close);
        return popup;
    }

    /// <summary>A screen-space canvas scaled from the 540 × 960 reference, with its event system unless told otherwise.</summary>
    public static Transform ScreenCanvas(string name = "Canvas", int sortingOrder = 0, bool events = true)
    {
        var canvasObj = new SceneObject(name, typeof(RectTransform));
        var canvas = canvasObj.AddComponent<Canvas>();
        if (sortingOrder != 0) canvas.sortingOrder = sortingOrder;
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(540, 960);
        if (events) canvasObj.AddComponent<UIEventManager>();
        return canvasObj.transform;
    }

    /// <summary>Places the rectangle at the spot.</summary>
    public static void Place(RectTransform rt, Spot spot) => Anchor(rt, spot.Min, spot.Max, spot.Pivot, spot.Position, spot.Size);

    /// <summary>A label at the spot, showing the text as it stands.</summary>
    public static Text Label(Transform parent, string name, string text, Spot spot, TextStyle style)
    {
        var t = Label(parent, name, text, style.Size, style.Color, style.Align);
        Place(t.rectTransform, spot);
        if (style.Outline) Outlined(t);
        return t;
    }

    /// <summary>A label at the spot, showing the text id in the player's language.</summary>
    public static Text LocLabel(Transform parent, string name, string textId, Spot spot, TextStyle style)
    {
        var t = Label(parent, name, "", spot, style);
        t.SetLocalizedText(textId);
        return t;
    }

    /// <summary>A rounded panel of one colour at the spot.</summary>
    public static Image PanelImage(Transform parent, string name, Spot spot, Color color)
    {
        var img = PanelImage(parent, name, color);
        Place(img.rectTransform, spot);
        return img;
    }

    /// <summary>
    /// A rounded button at the spot with its label filling it: the text as it stands, or the text id when one is
    /// given. The action is the button's persistent listener: a copy of the button calls the action bound to it,
    /// remapped onto the copy when the action's target lies inside the copied tree.
    /// </summary>
    public static Button Button(Transform parent, string name, Spot spot, ButtonStyle style, Action? onClick, string text = "", string textId = "")
    {
        var img = PanelImage(parent, name, spot, style.Back);
        var button = img.sceneObject.AddComponent<Button>();
        button.targetGraphic = img;
        if (text.Length > 0 || textId.Length > 0)
        {
            var label = Label(img.transform, "Label", text, Spot.Fill, new TextStyle(style.Font, style.LabelColor, TextAnchor.MiddleCenter, style.Outline));
            if (textId.Length > 0) label.SetLocalizedText(textId);
        }
        if (onClick is not null) button.onClick.AddPersistentListener(onClick);
        return button;
    }

    // a dark outline under light text; dark text on a light back needs none
    private static void Outlined(Text t)
    {
        var outline = t.sceneObject.AddComponent<Outline>();
        outline.effectColor = new Color(0, 0, 0, 0.7f);
        outline.enabled = Theme.IsLight(t.color);
    }

    // widgets for a template's own object, marks over a control and empty rectangles: PanelImage(SceneObject), Overlay, FillRect

    /// <summary>The rounded panel of one colour as the object's own image (a template's root).</summary>
    public static Image PanelImage(SceneObject o, Color color)
    {
        var img = o.AddComponent<Image>();
        img.sprite = Theme.PanelSprite;
        img.type = Image.Type.Sliced;
        img.color = color;
        return img;
    }

    /// <summary>A rounded panel at the spot that takes no tap: a mark, a glow or a cover over what lies under it.</summary>
    public static Image Overlay(Transform parent, string name, Spot spot, Color color)
    {
        var img = PanelImage(parent, name, spot, color);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>An empty rectangle over the whole parent.</summary>
    public static RectTransform FillRect(string name, Transform parent)
    {
        var rt = NewRect(name, parent);
        Place(rt, Spot.Fill);
        return rt;
    }

    // a list that scrolls: VerticalScroll

    /// <summary>
    /// Makes the image a masked view that scrolls up and down, showing its own image or only clipping; returns the
    /// content, across the view's top and as tall as what the caller lays out in it.
    /// </summary>
    public static RectTransform VerticalScroll(Image view, string contentName, bool showView)
    {
        view.sceneObject.AddComponent<Mask>().showMaskGraphic = showView;
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var content = NewRect(contentName, view.transform);
        Anchor(content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        content.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        scroll.viewport = view.rectTransform;
        return content;
    }

    // a row of fixed-size children: HorizontalRow

    /// <summary>A row at the spot laying out its children side by side, aligned, neither sized nor stretched.</summary>
    public static HorizontalLayoutGroup HorizontalRow(Transform parent, string name, Spot spot, float spacing, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var row = Add<HorizontalLayoutGroup>(name, parent);
        Place(row.rectTransform, spot);
        row.spacing = spacing;
        row.childAlignment = align;
        row.childForceExpandWidth = false;
        row.childControlWidth = false;
        row.childControlHeight = false;
        return row;
    }
}
