namespace Zentho;

/// <summary>Copies of 3-D vectors with one component changed, and the vector storage of saved records.</summary>
public static class Vector3Extensions
{
    public static Vector3 NewSetX(this Vector3 source, float fValue) => new(fValue, source.Y, source.Z);
    public static Vector3 NewSetY(this Vector3 source, float fValue) => new(source.X, fValue, source.Z);
    public static Vector3 NewSetZ(this Vector3 source, float fValue) => new(source.X, source.Y, fValue);
    public static Vector3 NewAddX(this Vector3 source, float fValue) => new(source.X + fValue, source.Y, source.Z);
    public static Vector3 NewAddY(this Vector3 source, float fValue) => new(source.X, source.Y + fValue, source.Z);
    public static Vector3 NewAddZ(this Vector3 source, float fValue) => new(source.X, source.Y, source.Z + fValue);

    /// <summary>Each component as the same angle within −180..180.</summary>
    public static Vector3 MakeMinAngle(this Vector3 source) =>
        new(source.X.MakeMinAngle(), source.Y.MakeMinAngle(), source.Z.MakeMinAngle());

    /// <summary>Registers the 3-D vector surrogate; nothing when there is no selector.</summary>
    public static void AddVector3Surrogate(RecordSurrogateSelector? ss) =>
        ss?.AddSurrogate(typeof(Vector3), "Vector3", new Vector3SerializationSurrogate());

    public static BinaryRecordFormatter CreateBinaryFormatter()
    {
        var ss = new RecordSurrogateSelector();
        AddVector3Surrogate(ss);
        return new BinaryRecordFormatter(ss);
    }
}
