/*
 * Stores three float components in a mutable struct that can also be read and written by index and
 * converts implicitly to and from Vector3. Every comparison goes through the typed Equals, and
 * GetHashCode combines the same three fields, so the two must change together for hashed
 * collections to keep finding entries.
 */
using Zentho;

/// <summary>A plain record of 3 floats; written in JSON as an array [x, y, z].</summary>
[SaveRecord]
public struct Vector3f : IEquatable<Vector3f>
{
    public float x, y, z;

    public Vector3f(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new IndexOutOfRangeException($"Vector3f index {index}"),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException($"Vector3f index {index}");
            }
        }
    }

    public static implicit operator Vector3(Vector3f v) => new(v.x, v.y, v.z);

    public static implicit operator Vector3f(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Exact comparison: values that differ only by rounding are unequal, as is any vector with a
    /// NaN component. 0 and -0 count as equal.
    /// </summary>
    public readonly bool Equals(Vector3f other) => x == other.x && y == other.y && z == other.z;

    public override readonly bool Equals(object? obj) => obj is Vector3f o && Equals(o);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public static bool operator ==(Vector3f a, Vector3f b) => a.Equals(b);

    public static bool operator !=(Vector3f a, Vector3f b) => !a.Equals(b);

    /// <summary>
    /// Invariant formatting keeps a decimal comma from blending with the separators between
    /// components.
    /// </summary>
    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y}, {z})");
}
