using System.Globalization;
using System.Text.Json;

namespace Morvane.Platform;

/// <summary>
/// The value sets of a remote configuration: defaults, fetched and active. A source document is a JSON object of
/// key to value; a value that is an object or an array is kept as its JSON text (so records need no escaping),
/// numbers and booleans as their text.
/// </summary>
public abstract class RemoteConfigBase : IRemoteConfig
{
    private readonly Lock _lock = new();
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;

    public RemoteConfigInfo Info { get; } = new();

    public void SetDefaults(IDictionary<string, object> defaults)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var kv in defaults) d[kv.Key] = Convert.ToString(kv.Value, CultureInfo.InvariantCulture) ?? "";
        lock (_lock) _defaults = d;
    }

    public abstract Task FetchAsync();

    public bool ActivateFetched()
    {
        Dictionary<string, string> now;
        lock (_lock)
        {
            if (_fetched is null) return false;
            _active = _fetched;
            _fetched = null;
            now = _active;
        }
        OnActivated(now);
        return true;
    }

    public RemoteConfigValue GetValue(string key)
    {
        lock (_lock)
        {
            if (_active.TryGetValue(key, out var v)) return new RemoteConfigValue(v);
            return new RemoteConfigValue(_defaults.TryGetValue(key, out var d) ? d : null);
        }
    }

    /// <summary>Records a fetched document (worker thread).</summary>
    protected void SetFetched(Dictionary<string, string> values, DateTime utc)
    {
        lock (_lock) _fetched = values;
        Info.LastFetchStatus = RemoteFetchStatus.Success;
        Info.FetchTime = utc;
    }

    protected void SetFailed(RemoteFetchFailureReason reason, DateTime throttledUntil)
    {
        Info.LastFetchStatus = RemoteFetchStatus.Failure;
        Info.LastFetchFailureReason = reason;
        Info.ThrottledEndTime = throttledUntil;
    }

    /// <summary>Takes values activated in an earlier run.</summary>
    protected void SetActive(Dictionary<string, string> values)
    {
        lock (_lock) _active = values;
    }

    protected virtual void OnActivated(Dictionary<string, string> active) { }

    /// <summary>Reads a source document; throws <see cref="JsonException"/> or <see cref="InvalidDataException"/> when it is not a JSON object.</summary>
    public static Dictionary<string, string> ParseDocument(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the document is not a JSON object");
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            d[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString() ?? "",
                JsonValueKind.Null => "",
                _ => p.Value.GetRawText(),
            };
        }
        return d;
    }

    /// <summary>Writes values as a JSON object of strings.</summary>
    public static string WriteDocument(Dictionary<string, string> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            var keys = values.Keys.ToArray();
            Array.Sort(keys, StringComparer.Ordinal);
            foreach (var k in keys) w.WriteString(k, values[k]);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }
}
