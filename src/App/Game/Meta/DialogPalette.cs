namespace Morvane.App.Game.Meta;

/// <summary>
/// The colour of the paper dialogs (the mail, coupon, notice, offline and return screens) that the theme has
/// not, and the place of their bottom buttons: their texts, chips and buttons are the theme's.
/// </summary>
internal static class DialogPalette
{
    /// <summary>Secondary text on the paper.</summary>
    public static readonly Color Quiet = new(0.42f, 0.44f, 0.5f, 1f);

    /// <summary>A dialog's button at the bottom centre of its box, an offset up from its bottom edge.</summary>
    public static Spot Bottom(float x, float y, float width, float height) =>
        Spot.Pinned(new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(x, y), new System.Numerics.Vector2(width, height));
}
