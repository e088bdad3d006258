namespace Zentho;

/// <summary>An observable <c>double</c>.</summary>
[Serializable]
public sealed class ObDouble : ObservableType<double, ObDouble>
{
    public ObDouble(double initValue) : base(initValue) { }

    public override bool Equals(double newValue) => curValue == newValue;

    public static implicit operator double(ObDouble x) => x.Value;

    public static explicit operator float(ObDouble x) => (float)x.Value;

    public static explicit operator long(ObDouble x) => (long)x.Value;

    public static explicit operator ulong(ObDouble x) => x.Value < 0 ? (ulong)(long)x.Value : (ulong)x.Value;

    public static explicit operator int(ObDouble x) => (int)x.Value;

    public static explicit operator uint(ObDouble x) => x.Value < 0 ? (uint)(int)x.Value : (uint)x.Value;

    public static explicit operator short(ObDouble x) => (short)(int)x.Value;

    public static explicit operator ushort(ObDouble x) => (ushort)(int)x.Value;

    public static explicit operator byte(ObDouble x) => (byte)(int)x.Value;

    public static explicit operator sbyte(ObDouble x) => (sbyte)(int)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObDouble operator ++(ObDouble x)
    {
        x.Value = x.Value + 1.0;
        return x;
    }

    public static ObDouble operator --(ObDouble x)
    {
        x.Value = x.Value - 1.0;
        return x;
    }
}
