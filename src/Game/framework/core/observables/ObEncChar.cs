namespace Zentho;

/// <summary>An observable 16-bit character code with a text form (twin of <see cref="ObChar"/>).</summary>
[Serializable]
public sealed class ObEncChar : ObservableType<char, char, ObEncChar>
{
    public ObEncChar(char initValue) : base(initValue) { }

    public override bool Equals(char newValue) => curValue == newValue;

    public override string ToString() => Value.ToString();

    public static implicit operator char(ObEncChar x) => x.Value;

    public static explicit operator float(ObEncChar x) => (float)x.Value;

    public static explicit operator double(ObEncChar x) => (double)x.Value;

    public static explicit operator long(ObEncChar x) => (long)x.Value;

    public static explicit operator ulong(ObEncChar x) => (ulong)x.Value;

    public static explicit operator int(ObEncChar x) => (int)x.Value;

    public static explicit operator uint(ObEncChar x) => (uint)x.Value;

    public static explicit operator short(ObEncChar x) => (short)x.Value;

    public static explicit operator ushort(ObEncChar x) => (ushort)x.Value;

    public static explicit operator byte(ObEncChar x) => (byte)x.Value;

    public static explicit operator sbyte(ObEncChar x) => (sbyte)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObEncChar operator ++(ObEncChar x)
    {
        x.Value = unchecked((char)(x.Value + 1));
        return x;
    }

    public static ObEncChar operator --(ObEncChar x)
    {
        x.Value = unchecked((char)(x.Value - 1));
        return x;
    }
}
