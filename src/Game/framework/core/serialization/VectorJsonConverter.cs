using Newtonsoft.Json;

/// <summary>
/// Reads and writes a vector (and its optional form) as a JSON array of its components in order. A value that is
/// not an array reads as no value (all components 0 for a plain field); missing elements stay 0 and extra ones
/// are read and ignored.
/// </summary>
public abstract class VectorJsonConverter<TVector, TElement> : JsonConverter where TVector : struct
{
    protected abstract int ComponentCount { get; }

    protected abstract TElement Get(in TVector v, int index);

    protected abstract void Set(ref TVector v, int index, TElement value);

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
            var element = serializer.Deserialize<TElement>(reader);
            if (i < ComponentCount && element is not null) Set(ref v, i, element);
            i++;
        }
        return v;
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

public sealed class Vector2fJsonConverter : VectorJsonConverter<Vector2f, float>
{
    protected override int ComponentCount => 2;
    protected override float Get(in Vector2f v, int index) => v[index];
    protected override void Set(ref Vector2f v, int index, float value) => v[index] = value;
}

public sealed class Vector2iJsonConverter : VectorJsonConverter<Vector2i, int>
{
    protected override int ComponentCount => 2;
    protected override int Get(in Vector2i v, int index) => v[index];
    protected override void Set(ref Vector2i v, int index, int value) => v[index] = value;
}

public sealed class Vector3fJsonConverter : VectorJsonConverter<Vector3f, float>
{
    protected override int ComponentCount => 3;
    protected override float Get(in Vector3f v, int index) => v[index];
    protected override void Set(ref Vector3f v, int index, float value) => v[index] = value;
}

public sealed class Vector3iJsonConverter : VectorJsonConverter<Vector3i, int>
{
    protected override int ComponentCount => 3;
    protected override int Get(in Vector3i v, int index) => v[index];
    protected override void Set(ref Vector3i v, int index, int value) => v[index] = value;
}

public sealed class Vector2JsonConverter : VectorJsonConverter<Vector2, float>
{
    protected override int ComponentCount => 2;
    protected override float Get(in Vector2 v, int index) => v[index];
    protected override void Set(ref Vector2 v, int index, float value) => v[index] = value;
}

public sealed class Vector2IntJsonConverter : VectorJsonConverter<Vector2Int, int>
{
    protected override int ComponentCount => 2;
    protected override int Get(in Vector2Int v, int index) => index == 0 ? v.x : v.y;
    protected override void Set(ref Vector2Int v, int index, int value)
    {
        if (index == 0) v.x = value;
        else v.y = value;
    }
}

public sealed class Vector3JsonConverter : VectorJsonConverter<Vector3, float>
{
    protected override int ComponentCount => 3;
    protected override float Get(in Vector3 v, int index) => v[index];
    protected override void Set(ref Vector3 v, int index, float value) => v[index] = value;
}

public sealed class Vector3IntJsonConverter : VectorJsonConverter<Vector3Int, int>
{
    protected override int ComponentCount => 3;
    protected override int Get(in Vector3Int v, int index) => index == 0 ? v.x : index == 1 ? v.y : v.z;
    protected override void Set(ref Vector3Int v, int index, int value)
    {
        switch (index)
        {
            case 0: v.x = value; break;
            case 1: v.y = value; break;
            default: v.z = value; break;
        }
    }
}
