using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

/// <summary>
/// The one way game data JSON is read and written: "//" comments stripped, one shared pair of settings
/// (polymorphic fields by a leading "$type", vectors as arrays, every field and property public or not).
/// </summary>
[ProcessWide("serializer settings made once; the contract resolver caches per type")]
public static class JsonHelper
{
    private static readonly IContractResolver s_resolver = new AllMembersContractResolver();
    private static JsonSerializerSettings? s_serializerSettings;
    private static JsonSerializerSettings? s_deserializerSettings;

    public static JsonSerializerSettings SerializerSettings => s_serializerSettings ??= CreateSettings(DefaultValueHandling.Ignore);

    public static JsonSerializerSettings DeserializerSettings => s_deserializerSettings ??= CreateSettings(DefaultValueHandling.Include);

    private static JsonSerializerSettings CreateSettings(DefaultValueHandling defaults) => new()
    {
        TypeNameHandling = TypeNameHandling.Auto,
        TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Simple,
        SerializationBinder = JsonSerializationBinder.Instance,
        MetadataPropertyHandling = MetadataPropertyHandling.Default,
        DefaultValueHandling = defaults,
        ContractResolver = s_resolver,
        // strings stay as written: no guessing of dates inside text values
        DateParseHandling = DateParseHandling.None,
        Culture = CultureInfo.InvariantCulture,
        Converters =
        [
            new Vector2iJsonConverter(), new Vector2fJsonConverter(), new Vector3iJsonConverter(), new Vector3fJsonConverter(),
            new Vector2IntJsonConverter(), new Vector2JsonConverter(), new Vector3IntJsonConverter(), new Vector3JsonConverter(),
        ],
    };

    /// <summary>
    /// Each "//" and the rest of its line, up to and including the line end, becomes one line feed, so line numbers
    /// stay. This also cuts a "//" inside a string value, which the data check refuses in content. A "//" with no
    /// line feed after it stays, and so does everything after it. One pass: the time is linear in the text.
    /// </summary>
    public static string RemoveLineComment(string str)
    {
        if (str is null) return "";
        int start = str.IndexOf("//", StringComparison.Ordinal);
        StringBuilder? sb = null;
        int copied = 0;
        while (start >= 0)
        {
            int lineEnd = str.IndexOf('\n', start + 2);
            if (lineEnd < 0) break;
            sb ??= new StringBuilder(str.Length);
            sb.Append(str, copied, start - copied).Append('\n');
            copied = lineEnd + 1;
            start = str.IndexOf("//", copied, StringComparison.Ordinal);
        }
        if (sb is null) return str;
        return sb.Append(str, copied, str.Length - copied).ToString();
    }

    public static string SerializeObject(object? value, Formatting formatting, JsonSerializerSettings? settings = null) =>
        JsonConvert.SerializeObject(value, formatting, settings ?? SerializerSettings);

    /// <summary>Reads one value; bad data throws a <see cref="JsonException"/> that gives the path, line and position.</summary>
    public static T? DeserializeObject<T>(string value, JsonSerializerSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(value);
        var serializer = JsonSerializer.CreateDefault(settings ?? DeserializerSettings);
        serializer.CheckAdditionalContent = true;
        using var reader = new JsonTextReader(new StringReader(value));
        try { return serializer.Deserialize<T>(reader); }
        catch (Exception e) when (IsReaderFault(e)) { throw ReaderFault(e, reader); }
    }

    public static void PopulateObject(string value, object target, JsonSerializerSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(target);
        var serializer = JsonSerializer.CreateDefault(settings ?? DeserializerSettings);
        using var reader = new JsonTextReader(new StringReader(value));
        try { serializer.Populate(reader, target); }
        catch (Exception e) when (IsReaderFault(e)) { throw ReaderFault(e, reader); }
    }

    // the JSON library answers some shapes of data with other exceptions (a "$type" holding an array or an object
    // gives a null reference); they are data errors like any other and leave as one, with the place they were met
    private static bool IsReaderFault(Exception e) => e is not JsonException and not OutOfMemoryException;

    private static JsonSerializationException ReaderFault(Exception e, JsonTextReader reader)
    {
        var path = reader.Path;
        var what = path == "$type" || path.EndsWith(".$type", StringComparison.Ordinal)
            ? "a \"$type\" value must be a text naming a data type"
            : "the data cannot be read (" + e.GetType().Name + ": " + e.Message + ")";
        var message = string.Format(CultureInfo.InvariantCulture, "{0}. Path '{1}', line {2}, position {3}.",
            what, path, reader.LineNumber, reader.LinePosition);
        return new JsonSerializationException(message, path, reader.LineNumber, reader.LinePosition, e);
    }

    /// <summary>
    /// Reads a JSON text (comments removed first). Binary (BSON) data is not read: it gives the default like any
    /// other kind of data.
    /// </summary>
    public static T? DeserializeObjectFromData<T>(object? data, JsonSerializerSettings? settings = null) =>
        data is string text ? DeserializeObject<T>(RemoveLineComment(text), settings) : default;

    /// <summary>Populates from a JSON text, used as it is; other kinds of data change nothing.</summary>
    public static void PopulateObjectFromData(object? data, object target, JsonSerializerSettings? settings = null)
    {
        if (data is string text) PopulateObject(text, target, settings);
    }

    /// <summary>Every instance field and property, public or not; compiler-generated backing fields left out.</summary>
    private sealed class AllMembersContractResolver : Zentho.ReflectionContractResolver
    {
        protected override List<MemberInfo> GetSerializableMembers(Type objectType)
        {
            var members = new List<MemberInfo>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            for (var t = objectType; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            {
                foreach (var f in t.GetFields(flags))
                {
                    if (f.IsDefined(typeof(CompilerGeneratedAttribute)) || f.IsDefined(typeof(JsonIgnoreAttribute))) continue;
                    if (seen.Add(f.Name)) members.Add(f);
                }
                foreach (var p in t.GetProperties(flags))
                {
                    if (p.GetIndexParameters().Length > 0 || p.GetMethod is null || p.IsDefined(typeof(JsonIgnoreAttribute))) continue;
                    if (seen.Add(p.Name)) members.Add(p);
                }
            }
            return members;
        }

        protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
        {
            var p = base.CreateProperty(member, memberSerialization);
            p.Readable = true;
            p.Writable = member switch
            {
                FieldInfo f => !f.IsInitOnly,
                PropertyInfo pi => pi.SetMethod is not null,
                _ => p.Writable,
            };
            return p;
        }
    }
}
