/// <summary>
/// Stores a Vector3Int as a JSON array of three ints; index 2, the last, takes the fall-through
/// case, z.
/// </summary>
public sealed class Vector3IntJsonConverter() : VectorJsonConverter<Vector3Int, int>(3,
    static (in v, i) => i == 0 ? v.x : i == 1 ? v.y : v.z,
    static (ref v, i, x) =>
    {
        switch (i)
        {
            case 0: v.x = x; break;
            case 1: v.y = x; break;
            default: v.z = x; break;
        }
    });
