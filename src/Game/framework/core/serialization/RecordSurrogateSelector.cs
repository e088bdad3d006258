/*
 * Keeps each surrogate in two maps, so it can be found from a type or from a stored name.
 * AddSurrogate updates both together, and the two lookups only read them.
 */
namespace Zentho;

/// <summary>The surrogates a <see cref="BinaryRecordFormatter"/> uses, each under a type and a stored name.</summary>
public sealed class RecordSurrogateSelector
{
    private readonly Dictionary<Type, (string name, IRecordSurrogate surrogate)> _byType = [];
    private readonly Dictionary<string, (Type type, IRecordSurrogate surrogate)> _byName = new(StringComparer.Ordinal);

    public void AddSurrogate(Type type, string name, IRecordSurrogate surrogate)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(surrogate);
        // Adding a type again under a new name removes the old name first; otherwise that name
        // would still lead to the replaced surrogate.
        if (_byType.TryGetValue(type, out var old)) _byName.Remove(old.name);
        _byType[type] = (name, surrogate);
        _byName[name] = (type, surrogate);
    }

    public bool TryGetSurrogate(Type type, out string name, out IRecordSurrogate surrogate)
    {
        if (_byType.TryGetValue(type, out var e))
        {
            (name, surrogate) = e;
            return true;
        }
        // On a miss the out values are only placeholders, so callers must test the result before
        // using them.
        name = "";
        surrogate = null!;
        return false;
    }

    public bool TryGetSurrogate(string name, out Type type, out IRecordSurrogate surrogate)
    {
        if (_byName.TryGetValue(name, out var e))
        {
            (type, surrogate) = e;
            return true;
        }
        type = null!;
        surrogate = null!;
        return false;
    }
}
