using System.Globalization;

namespace Zentho;

/// <summary>An observable <c>ulong</c> with a text form (twin of <see cref="ObULong"/>).</summary>
[Serializable]
public sealed class ObEncULong : ObservableType<ulong, ulong, ObEncULong>
{
    public ObEncULong(ulong initValue) : base(initValue) { }

    public override bool Equals(ulong newValue) => curValue == newValue;

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public static implicit operator ulong(ObEncULong x) => x.Value;

    public static explicit operator float(ObEncULong x) => (float)x.Value;

    public static explicit operator double(ObEncULong x) => (double)x.Value;

    public static explicit operator long(ObEncULong x) => (long)x.Value;

    public static explicit operator int(ObEncULong x) => (int)x.Value;

    public static explicit operator uint(ObEncULong x) => (uint)x.Value;

    public static explicit operator short(ObEncULong x) => (short)x.Value;

    public static explicit operator ushort(ObEncULong x) => (ushort)x.Value;

    public static explicit operator byte(ObEncULong x) => (byte)x.Value;

    public static explicit operator sbyte(ObEncULong x) => (sbyte)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObEncULong operator ++(ObEncULong x)
    {
        x.Value = unchecked(x.Value + 1);
        return x;
    }

    public static ObEncULong operator --(ObEncULong x)
    {
        x.Value = unchecked(x.Value - 1);
        return x;
    }
}
