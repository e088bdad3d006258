namespace Morvane;

/// <summary>The fan of bullets a dying bullet releases.</summary>
public class BulletFragment
{
    /// <summary>Name of a bullet template in the pool "InGameObject".</summary>
    public string? Resource;

    public float Scale = 1f;

    public float? Speed;

    public int Count;

    /// <summary>Fan width in degrees.</summary>
    public float Angle;

    /// <summary>
    /// A count below 1 is raised to 1 (one bullet straight ahead, as a count of 0 would give) with a data error
    /// naming the file, the row and the field; true when the record was sound.
    /// </summary>
    public bool Validate(string argFile, string argRow, string argField)
    {
        if (Count >= 1) return true;
        DataErrors.Add(argFile, argRow, argField + "." + nameof(Count), $"a fragment count of {Count} is below 1; one fragment is released");
        Count = 1;
        return false;
    }
}
