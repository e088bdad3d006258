/*
 * Notifies observers when a decimal changes numerically; replacing 1.0 with 1.00 is ignored.
 */
namespace Zentho;

/// <summary>An observable <c>decimal</c>.</summary>
public sealed class ObDecimal : ObservableNumber<decimal, ObDecimal>
{
    public ObDecimal(decimal initValue) : base(initValue) { }

    public override bool Equals(decimal newValue) => curValue == newValue;
}
