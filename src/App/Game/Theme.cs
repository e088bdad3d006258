using System.Numerics;

namespace Morvane.App.Game;

/// <summary>
/// The one look of every screen built in code: the palette and the generated sprites they share. A colour that
/// only one screen uses stays with that screen; a colour two screens use lives here.
/// </summary>
internal static class Theme
{
    // texts and light surfaces
    public static readonly Color Paper = new(0.95f, 0.94f, 0.9f, 1f);
    /// <summary>Dark text on light buttons and chips.</summary>
    public static readonly Color Ink = new(0.12f, 0.13f, 0.17f, 1f);
    /// <summary>Secondary labels on the dark panels: light enough to read against them.</summary>
    public static readonly Color Soft = new(0.74f, 0.78f, 0.88f, 1f);
    public static readonly Color Dim = new(0.7f, 0.72f, 0.78f, 1f);

    // the accents
    public static readonly Color Accent = new(0.93f, 0.55f, 0.2f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);
    public static readonly Color Red = new(0.86f, 0.26f, 0.24f, 1f);
    public static readonly Color Green = new(0.36f, 0.78f, 0.42f, 1f);
    public static readonly Color Good = new(0.35f, 0.7f, 0.4f, 1f);
    public static readonly Color Blue = new(0.35f, 0.5f, 0.8f, 1f);
    public static readonly Color Gem = new(0.45f, 0.75f, 0.95f, 1f);
    /// <summary>Secondary buttons (No, Close) on the dark panels.</summary>
    public static readonly Color Muted = new(0.33f, 0.38f, 0.52f, 1f);
    /// <summary>A control that is locked or cannot be afforded.</summary>
    public static readonly Color Blocked = new(0.45f, 0.45f, 0.48f, 1f);

    // the surfaces
    /// <summary>The battle HUD's translucent panels.</summary>
    public static readonly Color Shade = new(0.1f, 0.11f, 0.15f, 0.78f);
    /// <summary>The dashboard and full screens behind their rows.</summary>
    public static readonly Color Backdrop = new(0.16f, 0.18f, 0.25f, 0.96f);
    /// <summary>Windows and their boxes.</summary>
    public static readonly Color Panel = new(0.2f, 0.22f, 0.3f, 1f);
    /// <summary>Rows and slots on a panel.</summary>
    public static readonly Color Row = new(0.28f, 0.32f, 0.42f, 1f);
    /// <summary>The dim cover under a window or popup.</summary>
    public static readonly Color Cover = new(0f, 0f, 0f, 0.55f);
    /// <summary>A field, card or quiet button on a paper box.</summary>
    public static readonly Color Chip = new(0.85f, 0.83f, 0.78f, 1f);
    /// <summary>A bar's or gauge's empty back.</summary>
    public static readonly Color Track = new(0.05f, 0.05f, 0.08f, 0.85f);

    // the looks the screens repeat
    /// <summary>A popup's title across its box, dark on the paper.</summary>
    public static readonly TextStyle Title = new(32, Ink);
    /// <summary>A line of reading text on the dark panels, from the left.</summary>
    public static readonly TextStyle Body = new(20, Paper, TextAnchor.MiddleLeft);
    /// <summary>A small secondary line beside what it explains, from the left.</summary>
    public static readonly TextStyle Caption = new(16, Dim, TextAnchor.MiddleLeft);
    /// <summary>The main button of a popup: the accent with dark ink.</summary>
    public static readonly ButtonStyle Primary = new(Accent, 26, Ink);
    /// <summary>A popup's other button: a chip with dark ink.</summary>
    public static readonly ButtonStyle Secondary = new(Chip, 26, Ink);
    /// <summary>The small Close at a lobby window's corner.</summary>
    public static readonly ButtonStyle Closer = new(Blocked, 20, Ink);

    private static Sprite? s_panel;
    private static Sprite? s_disc;
    private static Sprite? s_white;

    static Theme() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        s_panel = null;
        s_disc = null;
        s_white = null;
    }

    /// <summary>The rounded panel that slices at any size, made once.</summary>
    public static Sprite PanelSprite => s_panel.IsAlive() ? s_panel! : s_panel = Sprite.Create(RoundedTexture(32, 10), new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100, new Vector4(12, 12, 12, 12));

    /// <summary>A soft white disc, made once.</summary>
    public static Sprite DiscSprite => s_disc.IsAlive() ? s_disc! : s_disc = Sprite.Create(RoundedTexture(64, 31));

    /// <summary>A plain white square, for bars filled by amount.</summary>
    public static Sprite WhiteSprite => s_white.IsAlive() ? s_white! : s_white = Sprite.Create(RoundedTexture(8, 0));

    /// <summary>A sprite of one flat colour, for looks the code swaps (a gauge's normal, hit and dead fill).</summary>
    public static Sprite Tinted(string name, Color color)
    {
        var tex = new Texture2D(8, 8) { name = name };
        var c = ToColor32(color);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++) tex.SetPixel(x, y, c);
        tex.Apply();
        return Sprite.Create(tex);
    }

    /// <summary>The rounded panel in a colour of its own, for controls whose tint the code sets (white when unlocked).</summary>
    public static Sprite TintedPanel(Color color)
    {
        var tex = RoundedTexture(32, 10);
        for (int y = 0; y < tex.height; y++)
        {
            for (int x = 0; x < tex.width; x++)
            {
                var c = ToColor32(color);
                tex.SetPixel(x, y, new Color32(c.r, c.g, c.b, tex.GetPixel(x, y).a));
            }
        }
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100, new Vector4(12, 12, 12, 12));
    }

    /// <summary>A white rounded square with soft edges (radius in pixels), for panels and discs.</summary>
    public static Texture2D RoundedTexture(int size, int radius)
    {
        var tex = new Texture2D(size, size) { name = "rounded" + size };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float a = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                tex.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>The label colour that reads on <paramref name="back"/>: light on dark colours, dark on light ones (a contrast of 4.5:1 or more).</summary>
    public static Color InkOn(Color back) => IsLight(back) ? Ink : Paper;

    /// <summary>Whether dark text reads better than light on the colour.</summary>
    public static bool IsLight(Color c) => RelativeLuminance(c) > 0.18f;

    private static float RelativeLuminance(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);
    }

    private static Color32 ToColor32(Color c) => new((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255));
}
