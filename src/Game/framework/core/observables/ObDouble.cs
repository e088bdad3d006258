/*
 * Notifies observers when a double changes; assigning NaN over NaN still notifies.
 */
namespace Zentho;

/// <summary>An observable <c>double</c>.</summary>
[Serializable]
public sealed class ObDouble : ObservableNumber<double, ObDouble>
{
    public ObDouble(double initValue) : base(initValue) { }

    public override bool Equals(double newValue) => curValue == newValue;
}
