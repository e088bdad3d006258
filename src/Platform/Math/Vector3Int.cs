/*
 * Holds three ints with componentwise arithmetic and widens implicitly to the float Vector3. Both
 * Equals overloads go through the == operator, so the field comparison lives in one place.
 */
using System.Numerics;

namespace Morvane.Platform;

/// <summary>An integer 3-D vector.</summary>
public struct Vector3Int : IEquatable<Vector3Int>
{
    public int x, y, z;

    public Vector3Int(int x, int y, int z) { this.x = x; this.y = y; this.z = z; }

    public static Vector3Int zero => default;

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    /// <summary>
    /// Floats hold whole numbers exactly only up to 2^24, so larger components may round: 16777217
    /// becomes 16777216.
    /// </summary>
    public static implicit operator Vector3(Vector3Int v) => new(v.x, v.y, v.z);
    public static bool operator ==(Vector3Int a, Vector3Int b) => a.x == b.x && a.y == b.y && a.z == b.z;
    public static bool operator !=(Vector3Int a, Vector3Int b) => !(a == b);
    public readonly bool Equals(Vector3Int o) => this == o;
    /// <summary>
    /// Null or another type gives false.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is Vector3Int v && this == v;
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => $"({x}, {y}, {z})";
}
