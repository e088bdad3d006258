/*
 * Stores two float components in a mutable struct that can also be read and written by index and
 * converts implicitly to and from Vector2. The fields are listed by hand in the indexer, equality,
 * hash and text, so a component added to one must be added to all of them.
 */
using Zentho;

/// <summary>A plain record of 2 floats; written in JSON as an array [x, y].</summary>
[SaveRecord]
public struct Vector2f : IEquatable<Vector2f>
{
    public float x, y;

    public Vector2f(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            _ => throw new IndexOutOfRangeException($"Vector2f index {index}"),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: throw new IndexOutOfRangeException($"Vector2f index {index}");
            }
        }
    }

    public static implicit operator Vector2(Vector2f v) => new(v.x, v.y);

    public static implicit operator Vector2f(Vector2 v) => new(v.X, v.Y);

    /// <summary>
    /// Compares exactly, with no tolerance; a NaN component makes the vector unequal even to
    /// itself. The object overload and both operators end up here.
    /// </summary>
    public readonly bool Equals(Vector2f other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is Vector2f o && Equals(o);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public static bool operator ==(Vector2f a, Vector2f b) => a.Equals(b);

    public static bool operator !=(Vector2f a, Vector2f b) => !a.Equals(b);

    /// <summary>
    /// Invariant formatting keeps the decimal point under any culture: (1.5, 2).
    /// </summary>
    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y})");
}
