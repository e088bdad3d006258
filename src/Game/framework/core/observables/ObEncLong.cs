using System.Globalization;

namespace Zentho;

/// <summary>An observable <c>long</c> with a text form (twin of <see cref="ObLong"/>).</summary>
[Serializable]
public sealed class ObEncLong : ObservableType<long, long, ObEncLong>
{
    public ObEncLong() : base(0) { }

    public ObEncLong(long initValue) : base(initValue) { }

    public override bool Equals(long newValue) => curValue == newValue;

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public static implicit operator long(ObEncLong x) => x.Value;

    public static explicit operator float(ObEncLong x) => (float)x.Value;

    public static explicit operator double(ObEncLong x) => (double)x.Value;

    public static explicit operator ulong(ObEncLong x) => (ulong)x.Value;

    public static explicit operator int(ObEncLong x) => (int)x.Value;

    public static explicit operator uint(ObEncLong x) => (uint)x.Value;

    public static explicit operator short(ObEncLong x) => (short)x.Value;

    public static explicit operator ushort(ObEncLong x) => (ushort)x.Value;

    public static explicit operator byte(ObEncLong x) => (byte)x.Value;

    public static explicit operator sbyte(ObEncLong x) => (sbyte)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObEncLong operator ++(ObEncLong x)
    {
        x.Value = unchecked(x.Value + 1);
        return x;
    }

    public static ObEncLong operator --(ObEncLong x)
    {
        x.Value = unchecked(x.Value - 1);
        return x;
    }
}
