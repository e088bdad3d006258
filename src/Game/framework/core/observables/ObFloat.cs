namespace Zentho;

/// <summary>An observable <c>float</c>.</summary>
[Serializable]
public sealed class ObFloat : ObservableType<float, ObFloat>
{
    public ObFloat(float initValue) : base(initValue) { }

    public override bool Equals(float newValue) => curValue == newValue;

    public static implicit operator float(ObFloat x) => x.Value;

    public static explicit operator double(ObFloat x) => (double)x.Value;

    public static explicit operator long(ObFloat x) => (long)x.Value;

    public static explicit operator ulong(ObFloat x) => x.Value < 0 ? (ulong)(long)x.Value : (ulong)x.Value;

    public static explicit operator int(ObFloat x) => (int)x.Value;

    public static explicit operator uint(ObFloat x) => x.Value < 0 ? (uint)(int)x.Value : (uint)x.Value;

    public static explicit operator short(ObFloat x) => (short)(int)x.Value;

    public static explicit operator ushort(ObFloat x) => (ushort)(int)x.Value;

    public static explicit operator byte(ObFloat x) => (byte)(int)x.Value;

    public static explicit operator sbyte(ObFloat x) => (sbyte)(int)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObFloat operator ++(ObFloat x)
    {
        x.Value = x.Value + 1f;
        return x;
    }

    public static ObFloat operator --(ObFloat x)
    {
        x.Value = x.Value - 1f;
        return x;
    }
}
