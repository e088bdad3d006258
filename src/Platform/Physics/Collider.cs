namespace Morvane.Platform;

/// <summary>A shape ray casts can hit; enabled colliders on active objects take part.</summary>
public abstract class Collider : Behaviour, IRegistered
{
    private static readonly EnabledRegistry<Collider> s_all = new();

    int IRegistered.RegistryIndex { get; set; } = -1;

    internal static List<Collider> all => s_all.Items;

    /// <summary>Distance along <paramref name="ray"/> to this shape and the surface normal there.</summary>
    internal abstract bool Intersect(Ray ray, out float distance, out System.Numerics.Vector3 normal);

    internal override void EngineEnable() => s_all.Add(this);

    internal override void EngineDisable() => s_all.Remove(this);

    static Collider() => StaticState.Register(ResetAll);

    internal static void ResetAll() => s_all.Clear();
}
