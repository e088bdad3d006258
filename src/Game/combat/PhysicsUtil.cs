namespace Morvane;

/// <summary>Conversions from layer names as the data gives them.</summary>
public static class PhysicsUtil
{
    /// <summary>The collision layers of the names, in their order; the match is exact, and any other name fails the whole conversion.</summary>
    public static CollisionLayer[] CreateCollisionLayersFromStrLayers(string[]? names)
    {
        if (names is null) return [];
        var layers = new CollisionLayer[names.Length];
        for (int i = 0; i < names.Length; i++) layers[i] = ToCollisionLayer(names[i]);
        return layers;
    }

    private static CollisionLayer ToCollisionLayer(string? name) => name switch
    {
        "Default" => CollisionLayer.Default,
        "Player" => CollisionLayer.Player,
        "Core" => CollisionLayer.Core,
        "Ally" => CollisionLayer.Ally,
        "Enemy" => CollisionLayer.Enemy,
        "Item" => CollisionLayer.Item,
        _ => throw new InvalidCastException($"'{name}' is not a collision layer"),
    };

    /// <summary>An engine layer mask with the bit of each named engine layer set; unknown names add nothing.</summary>
    public static int CreateLayerMaskFromStrLayers(string[]? names)
    {
        if (names is null) return 0;
        int mask = 0;
        for (int i = 0; i < names.Length; i++)
        {
            int layer = names[i] is null ? -1 : Layers.NameToLayer(names[i]);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>True when the object is active in the hierarchy and its engine layer's bit is set in the mask.</summary>
    public static bool IsInLayerMask(SceneObject? go, int mask) =>
        go.IsAlive() && go!.activeInHierarchy && (uint)go.layer < 32 && (mask & (1 << go.layer)) != 0;
}
