/// <summary>
/// Stores a Vector3i as a JSON array of three ints, through its indexer.
/// </summary>
public sealed class Vector3iJsonConverter() : VectorJsonConverter<Vector3i, int>(3, static (in v, i) => v[i], static (ref v, i, x) => v[i] = x);
