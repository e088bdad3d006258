namespace Morvane.Platform;

/// <summary>
/// A named rectangle of an atlas page: its pixels (x, y from the page's top-left), its texture edges
/// (<see cref="U"/> left, <see cref="U2"/> right, <see cref="V"/> bottom, <see cref="V2"/> top; v = 0 at the
/// bottom of the page) and, for a trimmed image, where it sits in the original.
/// </summary>
public sealed class AtlasRegion
{
    public AtlasRegion(string name, AtlasPage page, int x, int y, int width, int height)
    {
        Name = name;
        Page = page;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        OriginalWidth = width;
        OriginalHeight = height;
        U = (float)x / page.Width;
        U2 = (float)(x + width) / page.Width;
        V2 = 1f - (float)y / page.Height;
        V = 1f - (float)(y + height) / page.Height;
    }

    public string Name { get; }
    public AtlasPage Page { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public float U { get; }
    public float V { get; }
    public float U2 { get; }
    public float V2 { get; }
    public float OffsetX, OffsetY;
    public int OriginalWidth, OriginalHeight;
    public bool Rotate;

    public override string ToString() => Name;
}
