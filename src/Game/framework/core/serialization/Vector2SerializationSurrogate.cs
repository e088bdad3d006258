namespace Zentho;

/// <summary>Stores a 2-D vector as the float members "x" and "y" (part of the save format).</summary>
public sealed class Vector2SerializationSurrogate : IRecordSurrogate
{
    public void GetObjectData(object obj, RecordMembers info)
    {
        var v = (Vector2)obj;
        info.AddValue("x", v.X);
        info.AddValue("y", v.Y);
    }

    public object SetObjectData(RecordMembers info) => new Vector2(info.GetSingle("x"), info.GetSingle("y"));
}
