using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// A flat ground: the plane through its object along the object's local x and z, facing its up. With a
/// <see cref="size"/> it is a rectangle of that many local units; with none (the default) it is unbounded.
/// Ray casts hit it from either side.
/// </summary>
public sealed class PlaneCollider : Collider
{
    public Vector2 size;

    internal override bool Intersect(Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0;
        var t = transform;
        normal = t.up;
        float denom = Vector3.Dot(normal, ray.direction);
        if (MathF.Abs(denom) < 1e-9f) return false;
        float dist = Vector3.Dot(t.position - ray.origin, normal) / denom;
        if (dist < 0f) return false;
        if (size.X > 0f && size.Y > 0f)
        {
            var local = t.InverseTransformPoint(ray.GetPoint(dist));
            if (MathF.Abs(local.X) > size.X * 0.5f || MathF.Abs(local.Z) > size.Y * 0.5f) return false;
        }
        if (denom > 0f) normal = -normal;
        distance = dist;
        return true;
    }
}
