namespace Zentho;

/// <summary>
/// The seam between the cloud-backed values and the cloud manager that loads them: the declared values in
/// declaration order, and the player-data loaded flag the manager sets. Before the flag is set no value writes
/// the local store (a set is kept in memory and written here at the load), and daily and regenerating values
/// neither reset nor refill. A value declared after the load reads the local store at declaration.
/// </summary>
public static class CloudLoadState
{
    private static readonly List<CloudValue> s_declared = [];

    public static bool isDataLoaded { get; private set; }

    /// <summary>Every live cloud value, in the order they were made (the manager may walk it).</summary>
    public static IReadOnlyList<CloudValue> declaredValues => s_declared;

    /// <summary>The manager's end of a load: from now on values write themselves; sets made before are written now.</summary>
    public static void SetDataLoaded()
    {
        isDataLoaded = true;
        for (int i = 0; i < s_declared.Count; i++) s_declared[i].WritePendingSet();
    }

    /// <summary>The manager is about to reload the scene: values stop writing until the next load.</summary>
    public static void SetDataUnloaded() => isDataLoaded = false;

    internal static void Add(CloudValue value) => s_declared.Add(value);

    internal static void Remove(CloudValue value) => s_declared.Remove(value);

    static CloudLoadState() => StaticState.Register(Reset, order: -20);

    /// <summary>Forgets every value and the loaded flag: each engine start is a new run, whose values are made anew.</summary>
    private static void Reset()
    {
        for (int i = s_declared.Count - 1; i >= 0; i--) s_declared[i].Dispose();
        s_declared.Clear();
        isDataLoaded = false;
    }

    /// <summary>
    /// Forgets the values mid-run, their shared broadcasts with them. Not the start's reset: a first value made
    /// after a start initialises this type, and its reset must not take back what the values already set up.
    /// </summary>
    internal static void ResetForTests()
    {
        Reset();
        CloudValue.ResetStatics();
    }
}
