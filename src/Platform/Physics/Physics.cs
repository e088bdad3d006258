namespace Morvane.Platform;

/// <summary>Ray casts against the enabled colliders of active objects.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on a collider whose layer is in the mask.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        bool found = false;
        float best = maxDistance;
        var all = Collider.all;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if ((layerMask & 1 << c.sceneObject.layer) == 0) continue;
            if (!c.Intersect(ray, out float d, out var n) || d > best) continue;
            if (found && d == best && c.Sequence() > hit.collider!.Sequence()) continue;
            best = d;
            found = true;
            hit = new RaycastHit { point = ray.GetPoint(d), normal = n, distance = d, collider = c };
        }
        return found;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    private static long Sequence(this Collider c) => c._seq;
}
