using System.Numerics;

namespace Morvane.App.Game;

/// <summary>Where a rectangle lies in its parent: its anchors, pivot, position and size.</summary>
internal readonly record struct Spot(Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>Over the whole parent.</summary>
    public static readonly Spot Fill = new(Vector2.Zero, Vector2.One, Half, Vector2.Zero, Vector2.Zero);

    /// <summary>Centred <paramref name="offset"/> away from an anchor point of the parent.</summary>
    public static Spot At(Vector2 anchor, Vector2 offset, Vector2 size) => new(anchor, anchor, Half, offset, size);

    /// <summary>Centred <paramref name="offset"/> away from the parent's centre.</summary>
    public static Spot Centre(Vector2 offset, Vector2 size) => At(Half, offset, size);

    /// <summary>Pinned by the same point of itself to that point of the parent (a corner to a corner, an edge to an edge).</summary>
    public static Spot Pinned(Vector2 anchor, Vector2 offset, Vector2 size) => new(anchor, anchor, anchor, offset, size);

    /// <summary>Placed by its top-left corner inside the parent's top-left.</summary>
    public static Spot TopLeft(Vector2 topLeft, Vector2 size) => Pinned(new Vector2(0, 1), topLeft, size);

    /// <summary>Over the whole parent, grown by <paramref name="grow"/> on each axis (shrunk when negative).</summary>
    public static Spot Grown(Vector2 grow) => Fill with { Size = grow };
}
