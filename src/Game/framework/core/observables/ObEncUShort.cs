namespace Zentho;

/// <summary>An observable <c>ushort</c> with a text form (twin of <see cref="ObUShort"/>).</summary>
[Serializable]
public sealed class ObEncUShort : ObservableNumber<ushort, ushort, ObEncUShort>
{
    public ObEncUShort(ushort initValue) : base(initValue) { }

    public override bool Equals(ushort newValue) => curValue == newValue;
}
