using Newtonsoft.Json;

/// <summary>Loads game data JSON from text resources, one object from one or several sources.</summary>
public static class JsonEngineHelper
{
    public static JsonSerializerSettings SerializerSettings => JsonHelper.SerializerSettings;

    public static JsonSerializerSettings DeserializerSettings => JsonHelper.DeserializerSettings;

    /// <summary>The text of a text resource (by path, or the resource itself) with comments removed; null when there is none.</summary>
    public static string? LoadJson(object? arg)
    {
        var asset = arg switch
        {
            string path => Resources.Load<TextAsset>(path),
            TextAsset t => t,
            _ => null,
        };
        return asset.IsAlive() ? JsonHelper.RemoveLineComment(asset!.text) : null;
    }

    /// <summary>
    /// The first source creates the object, each later one populates it (later sources override the members they
    /// hold). Null, after logging, when a source has no text or does not read.
    /// </summary>
    public static T? LoadFromJson<T>(params object[] args) where T : class => Load<T>(args, true);

    /// <summary>
    /// As <see cref="LoadFromJson{T}"/>, logging nothing: for a caller that tells the failure itself, in one line that
    /// names the file, the row and the field, so the fault is not told twice.
    /// </summary>
    internal static T? LoadFromJsonQuietly<T>(string argPath) where T : class => Load<T>([argPath], false);

    private static T? Load<T>(object[] args, bool logs) where T : class
    {
        T? target = null;
        object? current = null;
        try
        {
            foreach (var arg in args)
            {
                current = arg;
                var text = LoadJson(arg);
                if (text is null)
                {
                    if (logs) Log.Error($"Json 파일을 읽지 못했습니다. Type: {typeof(T).Name}");
                    return null;
                }
                if (target is null)
                {
                    target = JsonHelper.DeserializeObject<T>(text, DeserializerSettings);
                    if (target is null)
                    {
                        // an empty text or a bare null: nothing to fill, and callers must not take it for a table
                        if (logs) Log.Error($"JsonEngineHelper.LoadFromJson<{typeof(T).Name}>() is failed! no object in {SourceName(arg)}");
                        return null;
                    }
                }
                else JsonHelper.PopulateObject(text, target, DeserializerSettings);
            }
        }
        catch (Exception e)
        {
            if (!logs) return null;
            Log.Error($"JsonEngineHelper.LoadFromJson<{typeof(T).Name}>() is failed! exception: {e}");
            Log.Error($"Error Message: {e.Message}");
            Log.Error($"Error Source: {e.Source}");
            Log.Error($"Error StactTrace: {e.StackTrace}");
            Log.Error($"Error File: {SourceName(current)}");
            return null;
        }
        return target;
    }

    /// <summary>Writes the object as indented JSON into the file, replacing it; errors are passed on.</summary>
    public static void SaveJson(string path, object obj) =>
        AtomicFile.WriteAllText(path, JsonHelper.SerializeObject(obj, Formatting.Indented, SerializerSettings));

    private static string SourceName(object? source) => source switch
    {
        string path => path,
        TextAsset t => t.name,
        null => "",
        _ => source.GetType().Name,
    };
}
