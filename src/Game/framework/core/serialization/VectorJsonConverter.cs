using System.Globalization;
using Newtonsoft.Json;

/// <summary>
/// Reads and writes a vector (and its optional form) as a JSON array of its components in order. A value that is
/// not an array reads as no value (all components 0 for a plain field); missing elements stay 0 and extra ones
/// are read and ignored.
/// </summary>
public abstract class VectorJsonConverter<TVector, TElement>(int componentCount, VectorJsonConverter<TVector, TElement>.Getter get, VectorJsonConverter<TVector, TElement>.Setter set)
    : JsonConverter where TVector : struct
{
    public delegate TElement Getter(in TVector v, int index);

    public delegate void Setter(ref TVector v, int index, TElement value);

    protected int ComponentCount => componentCount;

    protected TElement Get(in TVector v, int index) => get(v, index);

    protected void Set(ref TVector v, int index, TElement value) => set(ref v, index, value);

    public override bool CanConvert(Type objectType) => objectType == typeof(TVector) || objectType == typeof(TVector?);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        bool optional = objectType == typeof(TVector?);
        if (reader.TokenType != JsonToken.StartArray)
        {
            // an object value is skipped whole, so the members after it still parse
            reader.Skip();
            return optional ? null : default(TVector);
        }
        var v = default(TVector);
        int i = 0;
        while (true)
        {
            if (!reader.Read()) throw new JsonSerializationException($"unexpected end inside a {typeof(TVector).Name} array");
            if (reader.TokenType == JsonToken.EndArray) break;
            if (reader.TokenType == JsonToken.Comment) continue;
            var element = ReadElement(reader, serializer);
            if (i < ComponentCount && element is not null) Set(ref v, i, element);
            i++;
        }
        return v;
    }

    // PERF: a number is converted here as the serializer converts it, which saves a serializer pass per component (a
    // fifth of the time the spawn-group table takes to read); anything else, and a number that does not convert, goes
    // through the serializer, which reads it or fails with its own error
    private static TElement? ReadElement(JsonReader reader, JsonSerializer serializer)
    {
        if (reader.TokenType is JsonToken.Integer or JsonToken.Float && reader.Value is long or double)
        {
            try { return (TElement)Convert.ChangeType(reader.Value, typeof(TElement), CultureInfo.InvariantCulture); }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException) { }
        }
        return serializer.Deserialize<TElement>(reader);
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is not TVector v)
        {
            writer.WriteNull();
            return;
        }
        writer.WriteStartArray();
        for (int i = 0; i < ComponentCount; i++) writer.WriteValue(Get(v, i));
        writer.WriteEndArray();
    }
}

// the converters of each vector kind: its component count and how a component is read and written
