/*
 * Notifies observers when a long changes; casting 4294967297 to int gives 1.
 */
namespace Zentho;

/// <summary>An observable <c>long</c>.</summary>
[Serializable]
public sealed class ObLong : ObservableNumber<long, ObLong>
{
    public ObLong(long initValue) : base(initValue) { }

    public override bool Equals(long newValue) => curValue == newValue;
}
