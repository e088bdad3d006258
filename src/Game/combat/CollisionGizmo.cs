namespace Morvane;

/// <summary>
/// Development aid: the outline and cells of one collision world and every box in it, as lines on the ground
/// plane (world x, height, world z). Nothing in the battle creates one.
/// </summary>
public class CollisionGizmo : Behaviour
{
    public CollisionWorld? World;
    public Color DrawColor = Color.white;
    public bool IsDrawRegion;
    public Rect CollisionRegion;
    public int SliceCountX;
    public int SliceCountY;

    private readonly HashSet<object> _drawn = new(ReferenceEqualityComparer.Instance);

    /// <summary>Hands every line of the drawing to <paramref name="drawLine"/> (from, to, colour).</summary>
    public void DrawGizmos(Action<Vector3, Vector3, Color> drawLine)
    {
        if (World is null) return;
        if (IsDrawRegion)
        {
            var r = CollisionRegion;
            Rectangle(drawLine, r.xMin, r.yMin, r.width, r.height, 0f, Color.white);
            for (int i = 1; i < SliceCountX; i++)
            {
                float x = r.xMin + r.width * i / SliceCountX;
                drawLine(new Vector3(x, 0f, r.yMin), new Vector3(x, 0f, r.yMax), Color.white);
            }
            for (int i = 1; i < SliceCountY; i++)
            {
                float z = r.yMin + r.height * i / SliceCountY;
                drawLine(new Vector3(r.xMin, 0f, z), new Vector3(r.xMax, 0f, z), Color.white);
            }
        }
        _drawn.Clear();
        foreach (var segment in World.Segments)
        {
            foreach (var entity in segment.Entities)
            {
                var info = entity.Info;
                if (!_drawn.Add((object?)info.Go ?? entity)) continue;
                Rectangle(drawLine, info.X - info.Width / 2, info.Y - info.Height / 2, info.Width, info.Height, 1f, DrawColor);
            }
        }
        _drawn.Clear();
    }

    private static void Rectangle(Action<Vector3, Vector3, Color> drawLine, float x, float z, float w, float h, float y, Color c)
    {
        var a = new Vector3(x, y, z);
        var b = new Vector3(x + w, y, z);
        var d = new Vector3(x, y, z + h);
        var e = new Vector3(x + w, y, z + h);
        drawLine(a, b, c);
        drawLine(b, e, c);
        drawLine(e, d, c);
        drawLine(d, a, c);
    }
}
