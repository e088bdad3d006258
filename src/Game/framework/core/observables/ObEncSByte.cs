namespace Zentho;

/// <summary>An observable <c>sbyte</c> with a text form (twin of <see cref="ObSByte"/>).</summary>
[Serializable]
public sealed class ObEncSByte : ObservableNumber<sbyte, sbyte, ObEncSByte>
{
    public ObEncSByte(sbyte initValue) : base(initValue) { }

    public override bool Equals(sbyte newValue) => curValue == newValue;
}
