namespace Morvane;

/// <summary>Names one placed unit: a copy by its id text, a hero by an empty id text and its character id.</summary>
public struct UnitInstanceKey
{
    /// <summary>No id text at all and character id 0: names nothing.</summary>
    public static readonly UnitInstanceKey Empty = default;

    public UnitInstanceKey(string? argUniqueID, int argCharacterID)
    {
        uniqueID = argUniqueID;
        characterID = argCharacterID;
    }

    public UnitInstanceKey(IUnitInstance? argInstance)
    {
        uniqueID = argInstance is null ? "" : argInstance.uniqueID;
        characterID = argInstance?.characterID ?? 0;
    }

    public string? uniqueID { get; set; }

    public int characterID { get; set; }

    /// <summary>True only for <see cref="Empty"/>; an empty id text is not absent.</summary>
    public readonly bool IsEmpty => uniqueID is null && characterID == 0;

    public override readonly string ToString() => $"({uniqueID ?? "null"}, {characterID})";
}
