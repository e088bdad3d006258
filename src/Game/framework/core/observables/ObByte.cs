/*
 * Notifies observers when a byte changes; stepping up from 255 wraps to 0.
 */
namespace Zentho;

/// <summary>An observable <c>byte</c>.</summary>
[Serializable]
public sealed class ObByte : ObservableNumber<byte, ObByte>
{
    public ObByte(byte initValue) : base(initValue) { }

    public override bool Equals(byte newValue) => curValue == newValue;
}
