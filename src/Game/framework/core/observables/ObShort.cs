namespace Zentho;

/// <summary>An observable <c>short</c>.</summary>
[Serializable]
public sealed class ObShort : ObservableType<short, ObShort>
{
    public ObShort(short initValue) : base(initValue) { }

    public override bool Equals(short newValue) => curValue == newValue;

    public static implicit operator short(ObShort x) => x.Value;

    public static explicit operator float(ObShort x) => (float)x.Value;

    public static explicit operator double(ObShort x) => (double)x.Value;

    public static explicit operator long(ObShort x) => (long)x.Value;

    public static explicit operator ulong(ObShort x) => (ulong)x.Value;

    public static explicit operator int(ObShort x) => (int)x.Value;

    public static explicit operator uint(ObShort x) => (uint)x.Value;

    public static explicit operator ushort(ObShort x) => (ushort)x.Value;

    public static explicit operator byte(ObShort x) => (byte)x.Value;

    public static explicit operator sbyte(ObShort x) => (sbyte)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObShort operator ++(ObShort x)
    {
        x.Value = unchecked((short)(x.Value + 1));
        return x;
    }

    public static ObShort operator --(ObShort x)
    {
        x.Value = unchecked((short)(x.Value - 1));
        return x;
    }
}
