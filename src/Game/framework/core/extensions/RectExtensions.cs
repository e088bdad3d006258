namespace Zentho;

/// <summary>Rectangle helpers for UI layouts; x, y is the lower-left corner.</summary>
public static class RectExtensions
{
    public static Rect GetRect(Vector3 argBottomLeft, Vector3 argTopRight) => new(
        MathF.Min(argBottomLeft.X, argTopRight.X), MathF.Min(argBottomLeft.Y, argTopRight.Y),
        MathF.Abs(argTopRight.X - argBottomLeft.X), MathF.Abs(argTopRight.Y - argBottomLeft.Y));

    /// <summary>A square of side <paramref name="argSize"/> centred on the vector's x and y.</summary>
    public static Rect GetRect(Vector3 argCenter, float argSize) =>
        new(argCenter.X - argSize * 0.5f, argCenter.Y - argSize * 0.5f, argSize, argSize);

    private static readonly Vector3[] s_corners = new Vector3[4];

    /// <summary>The rectangle's world corners as a rectangle; the zero rectangle for an empty one.</summary>
    public static Rect GetWorldRect(this RectTransform? source)
    {
        if (!source.IsAlive()) return default;
        source!.GetWorldCorners(s_corners);
        var bl = s_corners[0];
        var tr = s_corners[2];
        return new Rect(bl.X, bl.Y, tr.X - bl.X, tr.Y - bl.Y);
    }

    /// <summary>The smallest rectangle holding both.</summary>
    public static Rect Extends(this Rect source, Rect argOther) => Rect.MinMaxRect(
        MathF.Min(source.xMin, argOther.xMin), MathF.Min(source.yMin, argOther.yMin),
        MathF.Max(source.xMax, argOther.xMax), MathF.Max(source.yMax, argOther.yMax));

    /// <summary>Grows to the left and downwards only: the right and top edges stay where they are.</summary>
    public static Rect Extends(this Rect source, Vector2 argSize) =>
        new(source.x - argSize.X, source.y - argSize.Y, source.width + argSize.X, source.height + argSize.Y);

    public static Rect Extends(this Rect source, float argSize) => source.Extends(new Vector2(argSize, argSize));
}
