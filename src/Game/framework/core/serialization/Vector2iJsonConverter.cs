/// <summary>
/// Stores a Vector2i as a JSON array of two ints, through its indexer.
/// </summary>
public sealed class Vector2iJsonConverter() : VectorJsonConverter<Vector2i, int>(2, static (in v, i) => v[i], static (ref v, i, x) => v[i] = x);
