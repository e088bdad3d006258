namespace Morvane.App.Game.Meta;

/// <summary>The colours of the paper dialogs: the mail, coupon, notice, offline and return screens.</summary>
internal static class DialogPalette
{
    public static readonly Color Ink = new(0.12f, 0.13f, 0.17f, 1f);
    public static readonly Color Paper = new(0.95f, 0.94f, 0.9f, 1f);
    public static readonly Color Muted = new(0.42f, 0.44f, 0.5f, 1f);
    public static readonly Color Accent = new(0.93f, 0.55f, 0.2f, 1f);
    public static readonly Color Chip = new(0.85f, 0.83f, 0.78f, 1f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
}
