using System.Globalization;

namespace Zentho;

/// <summary>An observable <c>decimal</c> with a text form (twin of <see cref="ObDecimal"/>).</summary>
public sealed class ObEncDecimal : ObservableType<decimal, decimal, ObEncDecimal>
{
    public ObEncDecimal(decimal initValue) : base(initValue) { }

    public override bool Equals(decimal newValue) => curValue == newValue;

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public static implicit operator decimal(ObEncDecimal x) => x.Value;

    public static explicit operator float(ObEncDecimal x) => (float)x.Value;

    public static explicit operator double(ObEncDecimal x) => (double)x.Value;

    public static explicit operator long(ObEncDecimal x) => (long)x.Value;

    public static explicit operator ulong(ObEncDecimal x) => (ulong)x.Value;

    public static explicit operator int(ObEncDecimal x) => (int)x.Value;

    public static explicit operator uint(ObEncDecimal x) => (uint)x.Value;

    public static explicit operator short(ObEncDecimal x) => (short)x.Value;

    public static explicit operator ushort(ObEncDecimal x) => (ushort)x.Value;

    public static explicit operator byte(ObEncDecimal x) => (byte)x.Value;

    public static explicit operator sbyte(ObEncDecimal x) => (sbyte)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObEncDecimal operator ++(ObEncDecimal x)
    {
        x.Value = x.Value + 1m;
        return x;
    }

    public static ObEncDecimal operator --(ObEncDecimal x)
    {
        x.Value = x.Value - 1m;
        return x;
    }
}
