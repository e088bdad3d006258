namespace Zentho;

/// <summary>An observable <c>int</c>.</summary>
[Serializable]
public sealed class ObInt : ObservableType<int, ObInt>
{
    public ObInt(int initValue) : base(initValue) { }

    public override bool Equals(int newValue) => curValue == newValue;

    public static implicit operator int(ObInt x) => x.Value;

    public static explicit operator float(ObInt x) => (float)x.Value;

    public static explicit operator double(ObInt x) => (double)x.Value;

    public static explicit operator long(ObInt x) => (long)x.Value;

    public static explicit operator ulong(ObInt x) => (ulong)x.Value;

    public static explicit operator uint(ObInt x) => (uint)x.Value;

    public static explicit operator short(ObInt x) => (short)x.Value;

    public static explicit operator ushort(ObInt x) => (ushort)x.Value;

    public static explicit operator byte(ObInt x) => (byte)x.Value;

    public static explicit operator sbyte(ObInt x) => (sbyte)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObInt operator ++(ObInt x)
    {
        x.Value = unchecked(x.Value + 1);
        return x;
    }

    public static ObInt operator --(ObInt x)
    {
        x.Value = unchecked(x.Value - 1);
        return x;
    }
}
