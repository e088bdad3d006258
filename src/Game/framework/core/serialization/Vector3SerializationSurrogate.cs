namespace Zentho;

/// <summary>Stores a 3-D vector as the float members "x", "y" and "z" (part of the save format).</summary>
public sealed class Vector3SerializationSurrogate : IRecordSurrogate
{
    public void GetObjectData(object obj, RecordMembers info)
    {
        var v = (Vector3)obj;
        info.AddValue("x", v.X);
        info.AddValue("y", v.Y);
        info.AddValue("z", v.Z);
    }

    public object SetObjectData(RecordMembers info) =>
        new Vector3(info.GetSingle("x"), info.GetSingle("y"), info.GetSingle("z"));
}
