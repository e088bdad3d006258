using System.Globalization;

namespace Zentho;

/// <summary>An observable <c>short</c> with a text form (twin of <see cref="ObShort"/>).</summary>
[Serializable]
public sealed class ObEncShort : ObservableType<short, short, ObEncShort>
{
    public ObEncShort(short initValue) : base(initValue) { }

    public override bool Equals(short newValue) => curValue == newValue;

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public static implicit operator short(ObEncShort x) => x.Value;

    public static explicit operator float(ObEncShort x) => (float)x.Value;

    public static explicit operator double(ObEncShort x) => (double)x.Value;

    public static explicit operator long(ObEncShort x) => (long)x.Value;

    public static explicit operator ulong(ObEncShort x) => (ulong)x.Value;

    public static explicit operator int(ObEncShort x) => (int)x.Value;

    public static explicit operator uint(ObEncShort x) => (uint)x.Value;

    public static explicit operator ushort(ObEncShort x) => (ushort)x.Value;

    public static explicit operator byte(ObEncShort x) => (byte)x.Value;

    public static explicit operator sbyte(ObEncShort x) => (sbyte)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObEncShort operator ++(ObEncShort x)
    {
        x.Value = unchecked((short)(x.Value + 1));
        return x;
    }

    public static ObEncShort operator --(ObEncShort x)
    {
        x.Value = unchecked((short)(x.Value - 1));
        return x;
    }
}
