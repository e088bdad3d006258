using System.Globalization;

namespace Zentho;

/// <summary>An observable <c>int</c> with a text form (twin of <see cref="ObInt"/>).</summary>
[Serializable]
public sealed class ObEncInt : ObservableType<int, int, ObEncInt>
{
    public ObEncInt() : base(0) { }

    public ObEncInt(int initValue) : base(initValue) { }

    public override bool Equals(int newValue) => curValue == newValue;

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public static implicit operator int(ObEncInt x) => x.Value;

    public static explicit operator float(ObEncInt x) => (float)x.Value;

    public static explicit operator double(ObEncInt x) => (double)x.Value;

    public static explicit operator long(ObEncInt x) => (long)x.Value;

    public static explicit operator ulong(ObEncInt x) => (ulong)x.Value;

    public static explicit operator uint(ObEncInt x) => (uint)x.Value;

    public static explicit operator short(ObEncInt x) => (short)x.Value;

    public static explicit operator ushort(ObEncInt x) => (ushort)x.Value;

    public static explicit operator byte(ObEncInt x) => (byte)x.Value;

    public static explicit operator sbyte(ObEncInt x) => (sbyte)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObEncInt operator ++(ObEncInt x)
    {
        x.Value = unchecked(x.Value + 1);
        return x;
    }

    public static ObEncInt operator --(ObEncInt x)
    {
        x.Value = unchecked(x.Value - 1);
        return x;
    }
}
