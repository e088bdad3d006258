/// <summary>
/// Stores a Vector2f as a JSON array of two floats, through its indexer.
/// </summary>
public sealed class Vector2fJsonConverter() : VectorJsonConverter<Vector2f, float>(2, static (in v, i) => v[i], static (ref v, i, x) => v[i] = x);
