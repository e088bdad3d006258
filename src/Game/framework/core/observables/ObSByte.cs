/*
 * Notifies observers when an sbyte changes; stepping up from 127 wraps to -128.
 */
namespace Zentho;

/// <summary>An observable <c>sbyte</c>.</summary>
[Serializable]
public sealed class ObSByte : ObservableNumber<sbyte, ObSByte>
{
    public ObSByte(sbyte initValue) : base(initValue) { }

    public override bool Equals(sbyte newValue) => curValue == newValue;
}
