/*
 * Reads and writes objects field by field through one shared settings object. Both FromJson forms
 * create an instance and hand it to FromJsonOverwrite, which checks the text and populates the
 * target in place; ToJson goes the other way. FieldResolver decides which fields take part in both
 * directions, and EngineVectorObjectConverter handles the two vector types.
 */
using System.Globalization;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Zentho;

/// <summary>
/// The engine-style JSON utility: fills a record's public fields (and <see cref="SettingAttribute"/> fields) by
/// exact name. Unknown keys are ignored, missing keys keep their values, the text must be a JSON object and bad
/// text throws. No type names and no dictionaries; lists are replaced, not appended to.
/// </summary>
public static class JsonUtility
{
    /// <summary>
    /// Kept for the whole process because the resolver inside caches the contract of each type; a
    /// new one per call would reflect over the fields again.
    /// </summary>
    [ProcessWide("serializer settings made once")]
    private static readonly JsonSerializerSettings s_settings = new()
    {
        ContractResolver = new FieldResolver(),
        TypeNameHandling = TypeNameHandling.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        DateParseHandling = DateParseHandling.None,
        Culture = CultureInfo.InvariantCulture,
        Converters = [new EngineVectorObjectConverter()],
    };

    public static T? FromJson<T>(string json)
    {
        // one boxed target for structs too, so the filled copy is the one returned
        object? target = Activator.CreateInstance<T>();
        // Creating a nullable value type such as int? gives null, which leaves nothing to fill.
        if (target is null) return default;
        FromJsonOverwrite(json, target);
        return (T)target;
    }

    public static object? FromJson(string json, Type type)
    {
        var target = Activator.CreateInstance(type);
        if (target is null) return null;
        FromJsonOverwrite(json, target);
        return target;
    }

    /// <summary>Assigns the fields present in <paramref name="json"/> to <paramref name="target"/>.</summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        using var reader = new JsonTextReader(new StringReader(json));
        // The first token must be the opening brace, so empty text, an array and a leading comment
        // are all refused before the target is touched.
        if (!reader.Read() || reader.TokenType != JsonToken.StartObject)
            throw new ArgumentException("JSON text must be an object");
        var serializer = JsonSerializer.Create(s_settings);
        // Fills the target as it reads, so an error further on leaves the fields assigned until
        // then changed.
        serializer.Populate(reader, target);
        // Populate stops at the closing brace. Reading on to the end is what catches a text such
        // as {"a":1} 5, while trailing comments pass.
        while (reader.Read())
            if (reader.TokenType != JsonToken.Comment)
                throw new JsonReaderException("additional text after the JSON object", reader.Path, reader.LineNumber, reader.LinePosition, null);
    }

    public static string ToJson(object? obj, bool prettyPrint = false)
    {
        // Null gives an empty text here, not the JSON word null.
        if (obj is null) return "";
        return JsonConvert.SerializeObject(obj, prettyPrint ? Formatting.Indented : Formatting.None, s_settings);
    }

    private sealed class FieldResolver : ReflectionContractResolver
    {
        protected override List<MemberInfo> GetSerializableMembers(Type objectType)
        {
            var members = new List<MemberInfo>();
            // Climbs from the most derived class to its bases, one level at a time, because
            // reflection on a derived type does not return the private fields of its bases.
            for (var t = objectType; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(JsonIgnoreAttribute))) continue;
                    // A field that is not public takes part only when it carries the attribute.
                    if (!f.IsPublic && f.GetCustomAttribute<SettingAttribute>() is null) continue;
                    if (IsDictionary(f.FieldType)) continue;
                    // The walk starts at the derived class, so when a base declares a field of the
                    // same name, the derived one is kept and the names stay unique.
                    if (members.Exists(m => m.Name == f.Name)) continue;
                    members.Add(f);
                }
            }
            return members;
        }

        protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
        {
            var p = base.CreateProperty(member, memberSerialization);
            // The base resolver marks non-public members as neither readable nor writable; without
            // these two lines the attributed private fields would be listed but skipped.
            p.Readable = true;
            p.Writable = true;
            return p;
        }

        private static bool IsDictionary(Type t)
        {
            if (typeof(System.Collections.IDictionary).IsAssignableFrom(t)) return true;
            // Catches types that implement only the generic dictionary interface and not the older
            // one tested above.
            foreach (var i in t.GetInterfaces())
                if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>)) return true;
            return false;
        }
    }

    /// <summary>The engine's vectors as objects with lower-case members, as the engine utility writes them.</summary>
    private sealed class EngineVectorObjectConverter : JsonConverter
    {
        public override bool CanConvert(Type objectType) => objectType == typeof(Vector2) || objectType == typeof(Vector3);

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
        {
            // Starts from the value already there, so members missing from the text survive:
            // {"y":5} read over (1, 2, 3) gives (1, 5, 3). A Vector2 is widened with a z of 0, and
            // without an existing value the start is zero.
            var v = existingValue is Vector3 e3 ? e3 : existingValue is Vector2 e2 ? new Vector3(e2, 0) : Vector3.Zero;
            if (reader.TokenType != JsonToken.StartObject)
            {
                // Anything but an object, such as null or [1,2], is passed over whole and the
                // starting value is returned. Skipping leaves the reader at the end of that value,
                // where the serializer expects it.
                reader.Skip();
                return objectType == typeof(Vector2) ? new Vector2(v.X, v.Y) : v;
            }
            // Each round takes a name and its value; the loop ends on the closing brace and leaves
            // the reader there.
            while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
            {
                var name = (string)reader.Value!;
                reader.Read();
                float f = serializer.Deserialize<float>(reader);
                switch (name)
                {
                    case "x": v.X = f; break;
                    case "y": v.Y = f; break;
                    case "z": v.Z = f; break;
                }
            }
            // Work is done in three components for both types, and z is dropped again for a
            // Vector2.
            return objectType == typeof(Vector2) ? new Vector2(v.X, v.Y) : v;
        }

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
        {
            // The braces are written for either type, so a Vector2 of (1, 2) becomes
            // {"x":1.0,"y":2.0} with no z.
            writer.WriteStartObject();
            if (value is Vector2 v2)
            {
                writer.WritePropertyName("x"); writer.WriteValue(v2.X);
                writer.WritePropertyName("y"); writer.WriteValue(v2.Y);
            }
            else if (value is Vector3 v3)
            {
                writer.WritePropertyName("x"); writer.WriteValue(v3.X);
                writer.WritePropertyName("y"); writer.WriteValue(v3.Y);
                writer.WritePropertyName("z"); writer.WriteValue(v3.Z);
            }
            writer.WriteEndObject();
        }
    }
}
