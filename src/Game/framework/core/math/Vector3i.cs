/*
 * Stores three int components in a mutable struct that can also be read and written by index and
 * converts implicitly to and from Vector3Int. Changing a component changes the hash, but a copy
 * already stored as a dictionary key keeps its own values.
 */
using Zentho;

/// <summary>A plain record of 3 32-bit integers; written in JSON as an array [x, y, z].</summary>
[SaveRecord]
public struct Vector3i : IEquatable<Vector3i>
{
    public int x, y, z;

    public Vector3i(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>
    /// Maps 0, 1 and 2 to x, y and z; any other index throws instead of wrapping or clamping.
    /// </summary>
    public int this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new IndexOutOfRangeException($"Vector3i index {index}"),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException($"Vector3i index {index}");
            }
        }
    }

    public static implicit operator Vector3Int(Vector3i v) => new(v.x, v.y, v.z);

    public static implicit operator Vector3i(Vector3Int v) => new(v.x, v.y, v.z);

    public readonly bool Equals(Vector3i other) => x == other.x && y == other.y && z == other.z;

    public override readonly bool Equals(object? obj) => obj is Vector3i o && Equals(o);

    /// <summary>
    /// Component order matters to the hash, so (1, 2, 3) and (3, 2, 1) normally land apart.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public static bool operator ==(Vector3i a, Vector3i b) => a.Equals(b);

    public static bool operator !=(Vector3i a, Vector3i b) => !a.Equals(b);

    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y}, {z})");
}
