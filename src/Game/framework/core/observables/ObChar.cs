namespace Zentho;

/// <summary>An observable 16-bit character code.</summary>
[Serializable]
public sealed class ObChar : ObservableType<char, ObChar>
{
    public ObChar(char initValue) : base(initValue) { }

    public override bool Equals(char newValue) => curValue == newValue;

    public static implicit operator char(ObChar x) => x.Value;

    public static explicit operator float(ObChar x) => (float)x.Value;

    public static explicit operator double(ObChar x) => (double)x.Value;

    public static explicit operator long(ObChar x) => (long)x.Value;

    public static explicit operator ulong(ObChar x) => (ulong)x.Value;

    public static explicit operator int(ObChar x) => (int)x.Value;

    public static explicit operator uint(ObChar x) => (uint)x.Value;

    public static explicit operator short(ObChar x) => (short)x.Value;

    public static explicit operator ushort(ObChar x) => (ushort)x.Value;

    public static explicit operator byte(ObChar x) => (byte)x.Value;

    public static explicit operator sbyte(ObChar x) => (sbyte)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObChar operator ++(ObChar x)
    {
        x.Value = unchecked((char)(x.Value + 1));
        return x;
    }

    public static ObChar operator --(ObChar x)
    {
        x.Value = unchecked((char)(x.Value - 1));
        return x;
    }
}
