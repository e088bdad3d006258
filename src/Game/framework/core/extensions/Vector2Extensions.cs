namespace Zentho;

/// <summary>The 2-D vector storage of saved records.</summary>
public static class Vector2Extensions
{
    /// <summary>Registers the 2-D vector surrogate; nothing when there is no selector.</summary>
    public static void AddVector2Surrogate(RecordSurrogateSelector? ss) =>
        ss?.AddSurrogate(typeof(Vector2), "Vector2", new Vector2SerializationSurrogate());

    public static BinaryRecordFormatter CreateBinaryFormatter()
    {
        var ss = new RecordSurrogateSelector();
        AddVector2Surrogate(ss);
        return new BinaryRecordFormatter(ss);
    }
}
