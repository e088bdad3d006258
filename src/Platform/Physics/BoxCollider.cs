using System.Numerics;

namespace Morvane.Platform;

/// <summary>A box of <see cref="size"/> about <see cref="center"/> in its object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override bool Intersect(Ray ray, out float distance, out Vector3 normal)
    {
        normal = default;
        distance = 0;
        var t = transform;
        // into the box's own space, where it is axis-aligned; the distance is measured back in world space
        var inv = t.worldToLocalMatrix;
        var o = Vector3.Transform(ray.origin, inv);
        var d = Vector3.TransformNormal(ray.direction, inv);
        var box = new Bounds(center, size);
        var localRay = new Ray(o, d);
        if (!box.IntersectRay(localRay, out float localT)) return false;
        var localHit = localRay.GetPoint(localT);
        var worldHit = t.TransformPoint(localHit);
        distance = Vector3.Distance(ray.origin, worldHit);
        // the face hit is the axis where the point lies on the box's surface
        var rel = (localHit - center) / Vector3.Max(box.extents, new Vector3(1e-6f));
        var a = Vector3.Abs(rel);
        var ln = a.X >= a.Y && a.X >= a.Z ? new Vector3(MathF.Sign(rel.X), 0, 0)
            : a.Y >= a.Z ? new Vector3(0, MathF.Sign(rel.Y), 0) : new Vector3(0, 0, MathF.Sign(rel.Z));
        normal = Vector3.Normalize(t.TransformDirection(ln));
        return true;
    }
}
