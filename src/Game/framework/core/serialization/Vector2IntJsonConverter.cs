/// <summary>
/// Gives the base converter indexed access: 0 is x, otherwise y.
/// </summary>
public sealed class Vector2IntJsonConverter() : VectorJsonConverter<Vector2Int, int>(2,
    static (in v, i) => i == 0 ? v.x : v.y,
    static (ref v, i, x) =>
    {
        if (i == 0) v.x = x;
        else v.y = x;
    });
