namespace Morvane;

/// <summary>
/// One object template a battle will need: its pool, its key in the collector, the template, how many per
/// instance of the parent entry, and what each of its instances spawns in turn.
/// </summary>
public class GameResourceEntry
{
    public string PoolName = "";
    public string ResourceName = "";
    public SceneObject? Prefab;
    public int Count;
    public List<GameResourceEntry>? ChildEntries;

    public GameResourceEntry()
    {
    }

    public GameResourceEntry(string argPoolName, string argResourceName, SceneObject? argPrefab, int argCount)
    {
        PoolName = argPoolName;
        ResourceName = argResourceName;
        Prefab = argPrefab;
        Count = argCount;
    }

    public IEnumerable<GameResourceEntry> GetChildEntries() => ChildEntries ?? (IEnumerable<GameResourceEntry>)[];

    public void AddChild(GameResourceEntry argEntry)
    {
        ChildEntries ??= [];
        ChildEntries.Add(argEntry);
    }

    public void AddChildren(IEnumerable<GameResourceEntry>? argEntries)
    {
        if (argEntries is null) return;
        foreach (var e in argEntries) AddChild(e);
    }
}
