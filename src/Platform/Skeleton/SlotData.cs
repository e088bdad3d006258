namespace Morvane.Platform;

/// <summary>The setup of one slot: the bone it hangs on, its colour and the attachment it shows (or none).</summary>
public sealed class SlotData
{
    public SlotData(int index, string name, BoneData boneData)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(boneData);
        Index = index;
        Name = name;
        BoneData = boneData;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData BoneData { get; }
    public float R = 1f, G = 1f, B = 1f, A = 1f;
    public string? AttachmentName;

    public override string ToString() => Name;
}
