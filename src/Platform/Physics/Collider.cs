namespace Morvane.Platform;

/// <summary>A shape ray casts can hit; enabled colliders on active objects take part.</summary>
public abstract class Collider : Behaviour
{
    private static readonly List<Collider> s_all = [];
    private int _index = -1;

    internal static List<Collider> all => s_all;

    /// <summary>Distance along <paramref name="ray"/> to this shape and the surface normal there.</summary>
    internal abstract bool Intersect(Ray ray, out float distance, out System.Numerics.Vector3 normal);

    internal override void EngineEnable()
    {
        _index = s_all.Count;
        s_all.Add(this);
    }

    internal override void EngineDisable()
    {
        if (_index < 0) return;
        int last = s_all.Count - 1;
        var moved = s_all[last];
        s_all[_index] = moved;
        moved._index = _index;
        s_all.RemoveAt(last);
        _index = -1;
    }

    internal static void ResetAll()
    {
        foreach (var c in s_all) c._index = -1;
        s_all.Clear();
    }
}
