/*
 * Notifies observers when a ulong changes; stepping down from 0 wraps to ulong.MaxValue.
 */
namespace Zentho;

/// <summary>An observable <c>ulong</c>.</summary>
[Serializable]
public sealed class ObULong : ObservableNumber<ulong, ObULong>
{
    public ObULong(ulong initValue) : base(initValue) { }

    public override bool Equals(ulong newValue) => curValue == newValue;
}
