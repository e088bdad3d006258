/// <summary>
/// Stores a Vector3 as a JSON array of three floats, through its indexer.
/// </summary>
public sealed class Vector3JsonConverter() : VectorJsonConverter<Vector3, float>(3, static (in v, i) => v[i], static (ref v, i, x) => v[i] = x);
