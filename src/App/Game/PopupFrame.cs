namespace Morvane.App.Game;

/// <summary>A popup's frame as the kit built it: its root (the dim, or the box when it has none), its box and its title.</summary>
internal readonly record struct PopupFrame(SceneObject Root, RectTransform Box, Text? Title);

/// <summary>The close control a popup's frame makes for it.</summary>
internal enum PopupClose
{
    /// <summary>The popup closes through its own controls.</summary>
    None,
    /// <summary>A Close button at the bottom centre of the box.</summary>
    Bottom,
    /// <summary>A small Close at the box's top right, beside the title.</summary>
    Corner,
}
