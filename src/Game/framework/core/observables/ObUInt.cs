/*
 * Notifies observers when a uint changes; stepping down from 0 wraps to 4294967295.
 */
namespace Zentho;

/// <summary>An observable <c>uint</c>.</summary>
[Serializable]
public sealed class ObUInt : ObservableNumber<uint, ObUInt>
{
    public ObUInt(uint initValue) : base(initValue) { }

    public override bool Equals(uint newValue) => curValue == newValue;
}
