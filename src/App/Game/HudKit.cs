using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

/// <summary>What the framework's dialogs still build with: a thin look over <see cref="ScreenKit"/> and <see cref="Theme"/>.</summary>
internal static class HudKit
{
    public static readonly Color Ink = Theme.Paper;
    public static readonly Color Accent = Theme.Accent;
    public static readonly Color Muted = Theme.Muted;
    public static readonly Color Gold = Theme.Gold;

    public static Text Text(Transform parent, string name, string text, int size, Color color, Vector2 anchor, Vector2 offset, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter) =>
        Label(parent, name, text, Spot.At(anchor, offset, box), new TextStyle(size, color, align, Outline: true));

    /// <summary>A rounded button with a label; the action is its persistent click listener.</summary>
    public static Button Button(Transform parent, string name, string text, Color color, Vector2 anchor, Vector2 offset, Vector2 size, Action? onClick, int fontSize = 22) =>
        ScreenKit.Button(parent, name, Spot.At(anchor, offset, size), new ButtonStyle(color, fontSize, Outline: true), onClick, text);

    /// <summary>A dimmed full-screen cover with a centred opaque box; the cover is the popup's object.</summary>
    public static (SceneObject cover, RectTransform box) Window(Transform parent, string name, Vector2 boxSize, Color boxColor)
    {
        var (cover, box) = Dialog(parent, name, Theme.Cover, boxSize, new Color(boxColor.r, boxColor.g, boxColor.b, 1f));
        return (cover, box.rectTransform);
    }
}
