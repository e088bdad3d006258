/*
 * Stores two int components in a mutable struct that can also be read and written by index and
 * converts implicitly to and from Vector2Int. Equality, hash and operators work on the component
 * values, so two separately built vectors holding 3 and 4 match as dictionary keys.
 */
using Zentho;

/// <summary>A plain record of 2 32-bit integers; written in JSON as an array [x, y].</summary>
[SaveRecord]
public struct Vector2i : IEquatable<Vector2i>
{
    public int x, y;

    public Vector2i(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>
    /// Only 0 and 1 are valid; -1 or 2 throws on both read and write, and a failed write leaves the
    /// fields unchanged.
    /// </summary>
    public int this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            _ => throw new IndexOutOfRangeException($"Vector2i index {index}"),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: throw new IndexOutOfRangeException($"Vector2i index {index}");
            }
        }
    }

    public static implicit operator Vector2Int(Vector2i v) => new(v.x, v.y);

    public static implicit operator Vector2i(Vector2Int v) => new(v.x, v.y);

    public readonly bool Equals(Vector2i other) => x == other.x && y == other.y;

    /// <summary>
    /// Null or a boxed value of another type gives false, because the pattern must match first.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is Vector2i o && Equals(o);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public static bool operator ==(Vector2i a, Vector2i b) => a.Equals(b);

    public static bool operator !=(Vector2i a, Vector2i b) => !a.Equals(b);

    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y})");
}
