/// <summary>
/// Gives the base converter two floats through the vector's own indexer.
/// </summary>
public sealed class Vector2JsonConverter() : VectorJsonConverter<Vector2, float>(2, static (in v, i) => v[i], static (ref v, i, x) => v[i] = x);
