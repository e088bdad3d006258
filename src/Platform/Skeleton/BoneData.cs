namespace Morvane.Platform;

/// <summary>The setup pose of one bone: its place under its parent, rotation (degrees), scale and flips.</summary>
public sealed class BoneData
{
    public BoneData(int index, string name, BoneData? parent)
    {
        ArgumentNullException.ThrowIfNull(name);
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X, Y, Rotation;
    public float ScaleX = 1f, ScaleY = 1f;
    public bool FlipX, FlipY;
    public bool InheritScale = true, InheritRotation = true;

    public override string ToString() => Name;
}
