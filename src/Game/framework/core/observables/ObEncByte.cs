namespace Zentho;

/// <summary>An observable <c>byte</c> with a text form (twin of <see cref="ObByte"/>).</summary>
[Serializable]
public sealed class ObEncByte : ObservableNumber<byte, byte, ObEncByte>
{
    public ObEncByte(byte initValue) : base(initValue) { }

    public override bool Equals(byte newValue) => curValue == newValue;
}
