using System.Globalization;

namespace Zentho;

/// <summary>An observable <c>byte</c> with a text form (twin of <see cref="ObByte"/>).</summary>
[Serializable]
public sealed class ObEncByte : ObservableType<byte, byte, ObEncByte>
{
    public ObEncByte(byte initValue) : base(initValue) { }

    public override bool Equals(byte newValue) => curValue == newValue;

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public static implicit operator byte(ObEncByte x) => x.Value;

    public static explicit operator float(ObEncByte x) => (float)x.Value;

    public static explicit operator double(ObEncByte x) => (double)x.Value;

    public static explicit operator long(ObEncByte x) => (long)x.Value;

    public static explicit operator ulong(ObEncByte x) => (ulong)x.Value;

    public static explicit operator int(ObEncByte x) => (int)x.Value;

    public static explicit operator uint(ObEncByte x) => (uint)x.Value;

    public static explicit operator short(ObEncByte x) => (short)x.Value;

    public static explicit operator ushort(ObEncByte x) => (ushort)x.Value;

    public static explicit operator sbyte(ObEncByte x) => (sbyte)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObEncByte operator ++(ObEncByte x)
    {
        x.Value = unchecked((byte)(x.Value + 1));
        return x;
    }

    public static ObEncByte operator --(ObEncByte x)
    {
        x.Value = unchecked((byte)(x.Value - 1));
        return x;
    }
}
