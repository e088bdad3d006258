namespace Morvane.Platform;

/// <summary>Draws four copies of the graphic behind it, offset diagonally by the effect distance: an outline.</summary>
public sealed class Outline : Shadow
{
}
