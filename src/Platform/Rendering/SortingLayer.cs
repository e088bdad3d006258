namespace Morvane.Platform;

/// <summary>
/// Sorting layers: named groups drawn in their list order within one render queue ("Default" first). A layer's
/// id stays the same when others are added; its value is its place in the list.
/// </summary>
public static class SortingLayer
{
    private static readonly List<(int id, string name)> s_layers = [(0, "Default")];
    private static int s_nextId = 1;

    public static int layerCount => s_layers.Count;

    /// <summary>Adds a layer after the existing ones (or returns the id it already has).</summary>
    public static int Add(string name)
    {
        int existing = NameToID(name);
        if (existing != 0 || name == "Default") return existing;
        int id = s_nextId++;
        s_layers.Add((id, name));
        return id;
    }

    /// <summary>The id of a named layer; 0 ("Default") for a name that is not defined.</summary>
    public static int NameToID(string? name)
    {
        for (int i = 0; i < s_layers.Count; i++)
            if (s_layers[i].name == name) return s_layers[i].id;
        return 0;
    }

    public static string IDToName(int id)
    {
        for (int i = 0; i < s_layers.Count; i++)
            if (s_layers[i].id == id) return s_layers[i].name;
        return "";
    }

    /// <summary>The draw place of a layer: lower values draw first; an unknown id sorts as "Default".</summary>
    public static int GetLayerValueFromID(int id)
    {
        for (int i = 0; i < s_layers.Count; i++)
            if (s_layers[i].id == id) return i;
        return 0;
    }

    public static bool IsValid(int id)
    {
        for (int i = 0; i < s_layers.Count; i++)
            if (s_layers[i].id == id) return true;
        return false;
    }
}
