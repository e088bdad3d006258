/*
 * Pairs an origin with a direction scaled to unit length, so GetPoint's distance is in world
 * units.
 */
using System.Numerics;

namespace Morvane.Platform;

/// <summary>A half-line in world space.</summary>
public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public readonly Vector3 origin = origin;
    /// <summary>
    /// A zero direction stays zero instead of becoming NaN, so GetPoint then returns the origin.
    /// </summary>
    public readonly Vector3 direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : direction;

    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
