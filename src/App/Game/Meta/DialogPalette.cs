namespace Morvane.App.Game.Meta;

/// <summary>
/// The two colours of the paper dialogs (the mail, coupon, notice, offline and return screens) that the theme has
/// not: their texts and buttons take the theme's ink, paper and accent.
/// </summary>
internal static class DialogPalette
{
    /// <summary>A field, card or quiet button on the paper.</summary>
    public static readonly Color Chip = new(0.85f, 0.83f, 0.78f, 1f);
    /// <summary>Secondary text on the paper.</summary>
    public static readonly Color Quiet = new(0.42f, 0.44f, 0.5f, 1f);

    /// <summary>A dialog's button at the bottom centre of its box, an offset up from its bottom edge.</summary>
    public static Spot Bottom(float x, float y, float width, float height) =>
        Spot.Pinned(new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(x, y), new System.Numerics.Vector2(width, height));

    /// <summary>A dialog's main button: the accent with dark ink.</summary>
    public static readonly ButtonStyle Main = new(Theme.Accent, 26, Theme.Ink);

    /// <summary>A dialog's other button: a chip with dark ink.</summary>
    public static readonly ButtonStyle Other = new(Chip, 26, Theme.Ink);
}
