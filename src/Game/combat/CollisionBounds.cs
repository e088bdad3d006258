namespace Morvane;

/// <summary>
/// The integer footprint of one box: fixed-point edges (unclamped, so a box outside the world keeps its true
/// edges) and the covered cell range (clamped into the grid). Every bound is inclusive.
/// </summary>
public struct CollisionBounds
{
    public int X0;
    public int Y0;
    public int X1;
    public int Y1;
    public int SmX0;
    public int SmY0;
    public int SmX1;
    public int SmY1;
}
