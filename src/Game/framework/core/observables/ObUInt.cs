namespace Zentho;

/// <summary>An observable <c>uint</c>.</summary>
[Serializable]
public sealed class ObUInt : ObservableType<uint, ObUInt>
{
    public ObUInt(uint initValue) : base(initValue) { }

    public override bool Equals(uint newValue) => curValue == newValue;

    public static implicit operator uint(ObUInt x) => x.Value;

    public static explicit operator float(ObUInt x) => (float)x.Value;

    public static explicit operator double(ObUInt x) => (double)x.Value;

    public static explicit operator long(ObUInt x) => (long)x.Value;

    public static explicit operator ulong(ObUInt x) => (ulong)x.Value;

    public static explicit operator int(ObUInt x) => (int)x.Value;

    public static explicit operator short(ObUInt x) => (short)x.Value;

    public static explicit operator ushort(ObUInt x) => (ushort)x.Value;

    public static explicit operator byte(ObUInt x) => (byte)x.Value;

    public static explicit operator sbyte(ObUInt x) => (sbyte)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObUInt operator ++(ObUInt x)
    {
        x.Value = unchecked(x.Value + 1);
        return x;
    }

    public static ObUInt operator --(ObUInt x)
    {
        x.Value = unchecked(x.Value - 1);
        return x;
    }
}
