namespace Zentho;

/// <summary>An observable <c>ulong</c> with a text form (twin of <see cref="ObULong"/>).</summary>
[Serializable]
public sealed class ObEncULong : ObservableNumber<ulong, ulong, ObEncULong>
{
    public ObEncULong(ulong initValue) : base(initValue) { }

    public override bool Equals(ulong newValue) => curValue == newValue;
}
