namespace Zentho;

/// <summary>A static keyed store of data values, one per key and value type pair.</summary>
[ProcessWide("loaded definitions, read-only after load: each load replaces them whole, and a run that needs other content loads it again; statics per type argument, which no reset reaches")]
public static class BaseData<TKey, TValue> where TKey : notnull
{
    private static readonly Dictionary<TKey, TValue> s_dicData = [];

    // loader handlers that take the data text and answer whether it loaded; no loader registers one yet
#pragma warning disable CS0169 // kept as part of the holder's shape
    private static EventEx.TypeCheck<bool, string> s_dataLoader;
#pragma warning restore CS0169

    public static Dictionary<TKey, TValue> dictionary => s_dicData;

    public static TValue? GetData(TKey newKey) => s_dicData.TryGetValue(newKey, out var value) ? value : default;

    /// <summary>The loader's answer for the text; false when no loader is given.</summary>
    public static bool LoadData(string szData, Func<string, bool>? loader) => loader != null && loader(szData);
}
