namespace Morvane.App.Game;

/// <summary>How a label looks: its font size, colour and alignment, and a dark outline for light text over the field.</summary>
internal readonly record struct TextStyle(int Size, Color Color, TextAnchor Align = TextAnchor.MiddleCenter, bool Outline = false);
