namespace Zentho;

/// <summary>An observable <c>long</c>.</summary>
[Serializable]
public sealed class ObLong : ObservableType<long, ObLong>
{
    public ObLong(long initValue) : base(initValue) { }

    public override bool Equals(long newValue) => curValue == newValue;

    public static implicit operator long(ObLong x) => x.Value;

    public static explicit operator float(ObLong x) => (float)x.Value;

    public static explicit operator double(ObLong x) => (double)x.Value;

    public static explicit operator ulong(ObLong x) => (ulong)x.Value;

    public static explicit operator int(ObLong x) => (int)x.Value;

    public static explicit operator uint(ObLong x) => (uint)x.Value;

    public static explicit operator short(ObLong x) => (short)x.Value;

    public static explicit operator ushort(ObLong x) => (ushort)x.Value;

    public static explicit operator byte(ObLong x) => (byte)x.Value;

    public static explicit operator sbyte(ObLong x) => (sbyte)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObLong operator ++(ObLong x)
    {
        x.Value = unchecked(x.Value + 1);
        return x;
    }

    public static ObLong operator --(ObLong x)
    {
        x.Value = unchecked(x.Value - 1);
        return x;
    }
}
