namespace Zentho;

/// <summary>An observable <c>byte</c>.</summary>
[Serializable]
public sealed class ObByte : ObservableType<byte, ObByte>
{
    public ObByte(byte initValue) : base(initValue) { }

    public override bool Equals(byte newValue) => curValue == newValue;

    public static implicit operator byte(ObByte x) => x.Value;

    public static explicit operator float(ObByte x) => (float)x.Value;

    public static explicit operator double(ObByte x) => (double)x.Value;

    public static explicit operator long(ObByte x) => (long)x.Value;

    public static explicit operator ulong(ObByte x) => (ulong)x.Value;

    public static explicit operator int(ObByte x) => (int)x.Value;

    public static explicit operator uint(ObByte x) => (uint)x.Value;

    public static explicit operator short(ObByte x) => (short)x.Value;

    public static explicit operator ushort(ObByte x) => (ushort)x.Value;

    public static explicit operator sbyte(ObByte x) => (sbyte)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObByte operator ++(ObByte x)
    {
        x.Value = unchecked((byte)(x.Value + 1));
        return x;
    }

    public static ObByte operator --(ObByte x)
    {
        x.Value = unchecked((byte)(x.Value - 1));
        return x;
    }
}
