namespace Zentho;

/// <summary>An observable <c>sbyte</c>.</summary>
[Serializable]
public sealed class ObSByte : ObservableType<sbyte, ObSByte>
{
    public ObSByte(sbyte initValue) : base(initValue) { }

    public override bool Equals(sbyte newValue) => curValue == newValue;

    public static implicit operator sbyte(ObSByte x) => x.Value;

    public static explicit operator float(ObSByte x) => (float)x.Value;

    public static explicit operator double(ObSByte x) => (double)x.Value;

    public static explicit operator long(ObSByte x) => (long)x.Value;

    public static explicit operator ulong(ObSByte x) => (ulong)x.Value;

    public static explicit operator int(ObSByte x) => (int)x.Value;

    public static explicit operator uint(ObSByte x) => (uint)x.Value;

    public static explicit operator short(ObSByte x) => (short)x.Value;

    public static explicit operator ushort(ObSByte x) => (ushort)x.Value;

    public static explicit operator byte(ObSByte x) => (byte)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObSByte operator ++(ObSByte x)
    {
        x.Value = unchecked((sbyte)(x.Value + 1));
        return x;
    }

    public static ObSByte operator --(ObSByte x)
    {
        x.Value = unchecked((sbyte)(x.Value - 1));
        return x;
    }
}
