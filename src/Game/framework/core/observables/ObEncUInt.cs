using System.Globalization;

namespace Zentho;

/// <summary>An observable <c>uint</c> with a text form (twin of <see cref="ObUInt"/>).</summary>
[Serializable]
public sealed class ObEncUInt : ObservableType<uint, uint, ObEncUInt>
{
    public ObEncUInt(uint initValue) : base(initValue) { }

    public override bool Equals(uint newValue) => curValue == newValue;

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public static implicit operator uint(ObEncUInt x) => x.Value;

    public static explicit operator float(ObEncUInt x) => (float)x.Value;

    public static explicit operator double(ObEncUInt x) => (double)x.Value;

    public static explicit operator long(ObEncUInt x) => (long)x.Value;

    public static explicit operator ulong(ObEncUInt x) => (ulong)x.Value;

    public static explicit operator int(ObEncUInt x) => (int)x.Value;

    public static explicit operator short(ObEncUInt x) => (short)x.Value;

    public static explicit operator ushort(ObEncUInt x) => (ushort)x.Value;

    public static explicit operator byte(ObEncUInt x) => (byte)x.Value;

    public static explicit operator sbyte(ObEncUInt x) => (sbyte)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObEncUInt operator ++(ObEncUInt x)
    {
        x.Value = unchecked(x.Value + 1);
        return x;
    }

    public static ObEncUInt operator --(ObEncUInt x)
    {
        x.Value = unchecked(x.Value - 1);
        return x;
    }
}
