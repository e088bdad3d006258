namespace Zentho;

/// <summary>An observable <c>decimal</c> with a text form (twin of <see cref="ObDecimal"/>).</summary>
public sealed class ObEncDecimal : ObservableNumber<decimal, decimal, ObEncDecimal>
{
    public ObEncDecimal(decimal initValue) : base(initValue) { }

    public override bool Equals(decimal newValue) => curValue == newValue;
}
