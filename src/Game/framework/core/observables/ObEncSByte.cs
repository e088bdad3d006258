using System.Globalization;

namespace Zentho;

/// <summary>An observable <c>sbyte</c> with a text form (twin of <see cref="ObSByte"/>).</summary>
[Serializable]
public sealed class ObEncSByte : ObservableType<sbyte, sbyte, ObEncSByte>
{
    public ObEncSByte(sbyte initValue) : base(initValue) { }

    public override bool Equals(sbyte newValue) => curValue == newValue;

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public static implicit operator sbyte(ObEncSByte x) => x.Value;

    public static explicit operator float(ObEncSByte x) => (float)x.Value;

    public static explicit operator double(ObEncSByte x) => (double)x.Value;

    public static explicit operator long(ObEncSByte x) => (long)x.Value;

    public static explicit operator ulong(ObEncSByte x) => (ulong)x.Value;

    public static explicit operator int(ObEncSByte x) => (int)x.Value;

    public static explicit operator uint(ObEncSByte x) => (uint)x.Value;

    public static explicit operator short(ObEncSByte x) => (short)x.Value;

    public static explicit operator ushort(ObEncSByte x) => (ushort)x.Value;

    public static explicit operator byte(ObEncSByte x) => (byte)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObEncSByte operator ++(ObEncSByte x)
    {
        x.Value = unchecked((sbyte)(x.Value + 1));
        return x;
    }

    public static ObEncSByte operator --(ObEncSByte x)
    {
        x.Value = unchecked((sbyte)(x.Value - 1));
        return x;
    }
}
