namespace Morvane.Level;

/// <summary>An item drop of a spawn entry's group: the drop object's name and its chance.</summary>
[Serializable]
public class BuffItemDropDescriptor
{
    public const string SKIP_WAVE_DROP = "SkipWaveDrop";

    public string Name = "";
    public float Probability;
}
