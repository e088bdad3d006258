namespace Zentho;

/// <summary>
/// An invisible area that catches pointer hits. The engine's graphics cannot be given an empty mesh from here,
/// so this is an image drawn fully transparent.
/// </summary>
public class UIGraphic : Image
{
    protected override void Awake() => color = new Color(color.r, color.g, color.b, 0f);
}
