using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

/// <summary>
/// The one way game data JSON is read and written: "//" comments stripped, one shared pair of settings
/// (polymorphic fields by a leading "$type", vectors as arrays, every field and property public or not).
/// </summary>
[ProcessWide("serializer settings made once; the contract resolver caches per type")]
public static class JsonHelper
{
    // each "//" and the rest of its line, up to and including the line end, becomes one line feed; this also
    // cuts a "//" inside a string value, which the data check refuses in content
    private static readonly Regex s_lineComment = new("//(.*?)\r?\n", RegexOptions.Singleline | RegexOptions.CultureInvariant,
        TimeSpan.FromSeconds(5));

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

    public static string RemoveLineComment(string str) => str is null ? "" : s_lineComment.Replace(str, "\n");

    public static string SerializeObject(object? value, Formatting formatting, JsonSerializerSettings? settings = null) =>
        JsonConvert.SerializeObject(value, formatting, settings ?? SerializerSettings);

    public static T? DeserializeObject<T>(string value, JsonSerializerSettings? settings = null) =>
        JsonConvert.DeserializeObject<T>(value, settings ?? DeserializerSettings);

    public static void PopulateObject(string value, object target, JsonSerializerSettings? settings = null) =>
        JsonConvert.PopulateObject(value, target, settings ?? DeserializerSettings);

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
    private sealed class AllMembersContractResolver : DefaultContractResolver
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
