namespace Zentho;

/// <summary>An observable <c>ushort</c>.</summary>
[Serializable]
public sealed class ObUShort : ObservableType<ushort, ObUShort>
{
    public ObUShort(ushort initValue) : base(initValue) { }

    public override bool Equals(ushort newValue) => curValue == newValue;

    public static implicit operator ushort(ObUShort x) => x.Value;

    public static explicit operator float(ObUShort x) => (float)x.Value;

    public static explicit operator double(ObUShort x) => (double)x.Value;

    public static explicit operator long(ObUShort x) => (long)x.Value;

    public static explicit operator ulong(ObUShort x) => (ulong)x.Value;

    public static explicit operator int(ObUShort x) => (int)x.Value;

    public static explicit operator uint(ObUShort x) => (uint)x.Value;

    public static explicit operator short(ObUShort x) => (short)x.Value;

    public static explicit operator byte(ObUShort x) => (byte)x.Value;

    public static explicit operator sbyte(ObUShort x) => (sbyte)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObUShort operator ++(ObUShort x)
    {
        x.Value = unchecked((ushort)(x.Value + 1));
        return x;
    }

    public static ObUShort operator --(ObUShort x)
    {
        x.Value = unchecked((ushort)(x.Value - 1));
        return x;
    }
}
