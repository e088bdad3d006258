using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

/// <summary>The battle HUD's look over the screen kit: its palette, outlined labels, gauges and generated sprites on the 540×960 canvas.</summary>
internal static class HudKit
{
    public static readonly Color Ink = new(0.96f, 0.95f, 0.9f, 1f);
    public static readonly Color Dark = new(0.1f, 0.11f, 0.15f, 0.78f);
    public static readonly Color Accent = new(0.93f, 0.55f, 0.2f, 1f);
    public static readonly Color Muted = new(0.33f, 0.38f, 0.52f, 1f);
    public static readonly Color DarkInk = new(0.1f, 0.1f, 0.13f, 1f);
    /// <summary>Secondary labels on the dark panels: light enough to read against them.</summary>
    public static readonly Color Soft = new(0.74f, 0.78f, 0.88f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);
    public static readonly Color Red = new(0.86f, 0.26f, 0.24f, 1f);
    public static readonly Color Green = new(0.36f, 0.78f, 0.42f, 1f);

    private static Sprite? s_white;

    /// <summary>A rounded panel that slices at any size.</summary>
    public static Sprite PanelSprite => Theme.PanelSprite;

    public static Sprite DiscSprite => Theme.DiscSprite;

    public static Sprite WhiteSprite => s_white.IsAlive() ? s_white! : s_white = Sprite.Create(Theme.RoundedTexture(8, 0));

    /// <summary>A sprite of one flat colour, for the gauges' and portraits' normal, hit and dead looks.</summary>
    public static Sprite Tinted(string name, Color color)
    {
        var tex = new Texture2D(8, 8) { name = name };
        var c = new Color32((byte)(color.r * 255), (byte)(color.g * 255), (byte)(color.b * 255), (byte)(color.a * 255));
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++) tex.SetPixel(x, y, c);
        tex.Apply();
        return Sprite.Create(tex);
    }

    public static RectTransform Node(string name, Transform parent)
    {
        var rt = NewRect(name, parent);
        Stretch(rt);
        return rt;
    }

    public static Image Panel(Transform parent, string name, Color color, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var img = PanelImage(parent, name, color);
        At(img.rectTransform, anchor, offset, size);
        return img;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text Fill(Transform parent, string name, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = FillLabel(parent, name, text, size, color, align);
        Outlined(t, color);
        return t;
    }

    public static Text Text(Transform parent, string name, string text, int size, Color color, Vector2 anchor, Vector2 offset, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Label(parent, name, text, size, color, align);
        At(t.rectTransform, anchor, offset, box);
        Outlined(t, color);
        return t;
    }

    /// <summary>A rounded button with a label; the action is its persistent click listener.</summary>
    public static Button Button(Transform parent, string name, string text, Color color, Vector2 anchor, Vector2 offset, Vector2 size, Action? onClick, int fontSize = 22)
    {
        var img = Panel(parent, name, color, anchor, offset, size);
        var button = img.sceneObject.AddComponent<Button>();
        if (text.Length > 0) Fill(img.transform, "Label", text, fontSize, InkOn(color));
        if (onClick is not null) button.onClick.AddPersistentListener(onClick);
        return button;
    }

    // a dark outline under light text; dark text on a light back needs none
    private static void Outlined(Text t, Color color)
    {
        var outline = t.sceneObject.AddComponent<Outline>();
        outline.effectColor = new Color(0, 0, 0, 0.7f);
        outline.enabled = RelativeLuminance(color) > 0.18f;
    }

    /// <summary>The label colour that reads on <paramref name="back"/>: light on dark colours, dark on light ones (a contrast of 4.5:1 or more).</summary>
    public static Color InkOn(Color back) => RelativeLuminance(back) > 0.18f ? DarkInk : Ink;

    private static float RelativeLuminance(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);
    }

    /// <summary>A horizontal gauge: a dark back and a filled bar; returns the bar.</summary>
    public static Image Gauge(Transform parent, string name, Color color, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var back = Add<Image>(name, parent);
        back.color = new Color(0.05f, 0.05f, 0.08f, 0.85f);
        At(back.rectTransform, anchor, offset, size);
        var bar = Add<Image>("Fill", back.transform);
        bar.sprite = WhiteSprite;
        bar.color = color;
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        Stretch(bar.rectTransform);
        bar.rectTransform.offsetMin = new Vector2(2, 2);
        bar.rectTransform.offsetMax = new Vector2(-2, -2);
        return bar;
    }

    /// <summary>A slider without a handle, for read-only bars.</summary>
    public static Slider Bar(Transform parent, string name, Color color, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var back = Add<Image>(name, parent);
        back.color = new Color(0.05f, 0.05f, 0.08f, 0.85f);
        At(back.rectTransform, anchor, offset, size);
        var slider = ReadOnlySlider(back, color, null, 2);
        back.raycastTarget = false;
        return slider;
    }

    /// <summary>An icon from the content's sprites, or a flat disc when it is missing.</summary>
    public static Image Icon(Transform parent, string name, string? path, Color fallback, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var img = Add<Image>(name, parent);
        var sprite = string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
        img.sprite = sprite ?? DiscSprite;
        img.color = sprite is null ? fallback : Color.white;
        img.raycastTarget = false;
        At(img.rectTransform, anchor, offset, size);
        return img;
    }

    /// <summary>A dimmed full-screen cover with a centred box; the cover is the popup's object.</summary>
    public static (SceneObject cover, RectTransform box) Window(Transform parent, string name, Vector2 boxSize, Color boxColor)
    {
        // the box is opaque: what lies under the window must not show through its texts
        var (cover, box) = Dialog(parent, name, new Color(0, 0, 0, 0.55f), boxSize, new Color(boxColor.r, boxColor.g, boxColor.b, 1f));
        return (cover, box.rectTransform);
    }
}
