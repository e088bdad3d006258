/*
 * Keeps name and value pairs in the order they were added, to be fetched by name or by index below
 * Count.
 */
namespace Zentho;

/// <summary>The named member values of one surrogate-written object.</summary>
public sealed class RecordMembers
{
    private readonly List<KeyValuePair<string, object?>> _members = [];

    public int Count => _members.Count;

    public void AddValue(string name, object? value) => _members.Add(new(name, value));

    /// <summary>
    /// Searches from the front, so the first of two equal names wins.
    /// </summary>
    public object? GetValue(string name)
    {
        foreach (var m in _members)
            if (m.Key == name) return m.Value;
        throw new InvalidDataException($"member '{name}' is missing");
    }

    /// <summary>
    /// Converts nothing: a stored int or double throws too.
    /// </summary>
    public float GetSingle(string name) =>
        GetValue(name) is float f ? f : throw new InvalidDataException($"member '{name}' is not a float");

    internal KeyValuePair<string, object?> this[int index] => _members[index];
}
