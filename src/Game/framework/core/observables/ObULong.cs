namespace Zentho;

/// <summary>An observable <c>ulong</c>.</summary>
[Serializable]
public sealed class ObULong : ObservableType<ulong, ObULong>
{
    public ObULong(ulong initValue) : base(initValue) { }

    public override bool Equals(ulong newValue) => curValue == newValue;

    public static implicit operator ulong(ObULong x) => x.Value;

    public static explicit operator float(ObULong x) => (float)x.Value;

    public static explicit operator double(ObULong x) => (double)x.Value;

    public static explicit operator long(ObULong x) => (long)x.Value;

    public static explicit operator int(ObULong x) => (int)x.Value;

    public static explicit operator uint(ObULong x) => (uint)x.Value;

    public static explicit operator short(ObULong x) => (short)x.Value;

    public static explicit operator ushort(ObULong x) => (ushort)x.Value;

    public static explicit operator byte(ObULong x) => (byte)x.Value;

    public static explicit operator sbyte(ObULong x) => (sbyte)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObULong operator ++(ObULong x)
    {
        x.Value = unchecked(x.Value + 1);
        return x;
    }

    public static ObULong operator --(ObULong x)
    {
        x.Value = unchecked(x.Value - 1);
        return x;
    }
}
