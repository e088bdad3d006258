namespace Morvane.Platform;

/// <summary>One renderer as it was placed in a camera's order, and the vertices (or glyphs) it wrote.</summary>
public struct WorldDrawItem
{
    public Renderer renderer;
    public int queue;
    public int sortingLayerValue;
    public int sortingOrder;
    /// <summary>The sorting distance from the camera (along its view axis for orthographic sorting).</summary>
    public float distance;
    public int start;
    public int count;
}
