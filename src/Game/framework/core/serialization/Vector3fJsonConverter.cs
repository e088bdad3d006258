/// <summary>
/// Stores a Vector3f as a JSON array of three floats, through its indexer.
/// </summary>
public sealed class Vector3fJsonConverter() : VectorJsonConverter<Vector3f, float>(3, static (in v, i) => v[i], static (ref v, i, x) => v[i] = x);
