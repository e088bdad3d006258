using System.Globalization;
using System.Text.Json;

namespace Morvane.Platform;

/// <summary>
/// The value sets of a remote configuration: defaults, fetched and active. A source document is a JSON object of
/// key to value; a value that is an object or an array is kept as its JSON text (so records need no escaping),
/// numbers and booleans as their text. An entry over the limits (a key longer than <see cref="MaxKeyLength"/>, a
/// value longer than <see cref="MaxValueLength"/>) is left out alone, and the rest of the document is kept.
/// </summary>
public abstract class RemoteConfigBase : IRemoteConfig
{
    /// <summary>Longest key an entry may have: the longest the game uses is a prefix and an id or a code.</summary>
    public const int MaxKeyLength = 256;

    /// <summary>Longest value an entry may have, in characters: a list of a hundred thousand mail ids fits.</summary>
    public const int MaxValueLength = 1 << 20;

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
        Info.LastFetchError = "";
        Info.FetchTime = utc;
    }

    protected void SetFailed(RemoteFetchFailureReason reason, DateTime throttledUntil, string error = "")
    {
        Info.LastFetchError = error;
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
    public static Dictionary<string, string> ParseDocument(string json) => ParseDocument(json, "the document", out _);

    /// <summary>
    /// Reads a source document, leaving out each entry over the limits; <paramref name="refused"/> tells how many
    /// were and names the first, with <paramref name="source"/> ("" when none). Throws as <see cref="ParseDocument(string)"/>.
    /// </summary>
    public static Dictionary<string, string> ParseDocument(string json, string source, out string refused)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the document is not a JSON object");
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        int over = 0;
        string first = "";
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            var value = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString() ?? "",
                JsonValueKind.Null => "",
                _ => p.Value.GetRawText(),
            };
            string? fault = p.Name.Length > MaxKeyLength ? $"its key has {p.Name.Length} characters, more than {MaxKeyLength}"
                : value.Length > MaxValueLength ? $"its value has {value.Length} characters, more than {MaxValueLength}" : null;
            if (fault is null)
            {
                d[p.Name] = value;
                continue;
            }
            if (over++ == 0) first = $"'{Shorten(p.Name)}' ({fault})";
        }
        refused = over == 0 ? "" : $"{source}: {over} {(over == 1 ? "entry is" : "entries are")} over the limits and left out, the rest is kept; the first: {first}";
        return d;
    }

    private static string Shorten(string key) => key.Length <= 40 ? key : key[..40] + "…";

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
