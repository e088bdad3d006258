namespace Zentho;

/// <summary>Writes a value of a type that is not a record as named members, and builds it back from them.</summary>
public interface IRecordSurrogate
{
    void GetObjectData(object obj, RecordMembers info);

    object SetObjectData(RecordMembers info);
}
