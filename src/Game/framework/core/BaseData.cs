namespace Zentho;

/// <summary>A static keyed store of data values, one per key and value type pair.</summary>
public static class BaseData<TKey, TValue> where TKey : notnull
{
    private static readonly Dictionary<TKey, TValue> s_dicData = [];

    // stand-in for the framework's result-event holder of loader handlers; nothing registers one yet
    private static readonly List<Func<string, bool>> s_dataLoader = [];

    public static Dictionary<TKey, TValue> dictionary => s_dicData;

    public static TValue? GetData(TKey newKey) => s_dicData.TryGetValue(newKey, out var value) ? value : default;

    /// <summary>The loader's answer for the text; false when no loader is given.</summary>
    public static bool LoadData(string szData, Func<string, bool>? loader) => loader != null && loader(szData);
}
