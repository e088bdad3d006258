namespace Zentho;

/// <summary>An observable <c>decimal</c>.</summary>
public sealed class ObDecimal : ObservableType<decimal, ObDecimal>
{
    public ObDecimal(decimal initValue) : base(initValue) { }

    public override bool Equals(decimal newValue) => curValue == newValue;

    public static implicit operator decimal(ObDecimal x) => x.Value;

    public static explicit operator float(ObDecimal x) => (float)x.Value;

    public static explicit operator double(ObDecimal x) => (double)x.Value;

    public static explicit operator long(ObDecimal x) => (long)x.Value;

    public static explicit operator ulong(ObDecimal x) => (ulong)x.Value;

    public static explicit operator int(ObDecimal x) => (int)x.Value;

    public static explicit operator uint(ObDecimal x) => (uint)x.Value;

    public static explicit operator short(ObDecimal x) => (short)x.Value;

    public static explicit operator ushort(ObDecimal x) => (ushort)x.Value;

    public static explicit operator byte(ObDecimal x) => (byte)x.Value;

    public static explicit operator sbyte(ObDecimal x) => (sbyte)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObDecimal operator ++(ObDecimal x)
    {
        x.Value = x.Value + 1m;
        return x;
    }

    public static ObDecimal operator --(ObDecimal x)
    {
        x.Value = x.Value - 1m;
        return x;
    }
}
