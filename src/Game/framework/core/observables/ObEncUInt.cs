namespace Zentho;

/// <summary>An observable <c>uint</c> with a text form (twin of <see cref="ObUInt"/>).</summary>
[Serializable]
public sealed class ObEncUInt : ObservableNumber<uint, uint, ObEncUInt>
{
    public ObEncUInt(uint initValue) : base(initValue) { }

    public override bool Equals(uint newValue) => curValue == newValue;
}
