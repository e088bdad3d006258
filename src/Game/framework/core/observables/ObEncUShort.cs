using System.Globalization;

namespace Zentho;

/// <summary>An observable <c>ushort</c> with a text form (twin of <see cref="ObUShort"/>).</summary>
[Serializable]
public sealed class ObEncUShort : ObservableType<ushort, ushort, ObEncUShort>
{
    public ObEncUShort(ushort initValue) : base(initValue) { }

    public override bool Equals(ushort newValue) => curValue == newValue;

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public static implicit operator ushort(ObEncUShort x) => x.Value;

    public static explicit operator float(ObEncUShort x) => (float)x.Value;

    public static explicit operator double(ObEncUShort x) => (double)x.Value;

    public static explicit operator long(ObEncUShort x) => (long)x.Value;

    public static explicit operator ulong(ObEncUShort x) => (ulong)x.Value;

    public static explicit operator int(ObEncUShort x) => (int)x.Value;

    public static explicit operator uint(ObEncUShort x) => (uint)x.Value;

    public static explicit operator short(ObEncUShort x) => (short)x.Value;

    public static explicit operator byte(ObEncUShort x) => (byte)x.Value;

    public static explicit operator sbyte(ObEncUShort x) => (sbyte)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObEncUShort operator ++(ObEncUShort x)
    {
        x.Value = unchecked((ushort)(x.Value + 1));
        return x;
    }

    public static ObEncUShort operator --(ObEncUShort x)
    {
        x.Value = unchecked((ushort)(x.Value - 1));
        return x;
    }
}
