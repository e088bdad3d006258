namespace Zentho;

/// <summary>An observable <c>double</c> with a text form (twin of <see cref="ObDouble"/>).</summary>
[Serializable]
public sealed class ObEncDouble : ObservableNumber<double, double, ObEncDouble>
{
    public ObEncDouble() : base(0.0) { }

    public ObEncDouble(double initValue) : base(initValue) { }

    public override bool Equals(double newValue) => curValue == newValue;
}
