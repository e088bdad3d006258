/// <summary>Conversions between the data's vector records and the engine's vectors.</summary>
public static class VectorExtensions
{
    public static Vector2 ToVector2(this Vector2f source) => source;

    public static Vector3 ToVector3(this Vector3f source) => source;

    public static Vector3f ToVector3f(this Vector3 source) => source;

    /// <summary>
    /// Each element goes through the implicit conversion into a new array of the same length, so an
    /// empty source gives an empty array and a null one throws.
    /// </summary>
    public static Vector3[] ToVector3Array(this Vector3f[] source)
    {
        var result = new Vector3[source.Length];
        for (int i = 0; i < source.Length; i++) result[i] = source[i];
        return result;
    }
}
