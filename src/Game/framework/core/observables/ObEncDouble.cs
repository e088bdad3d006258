using System.Globalization;

namespace Zentho;

/// <summary>An observable <c>double</c> with a text form (twin of <see cref="ObDouble"/>).</summary>
[Serializable]
public sealed class ObEncDouble : ObservableType<double, double, ObEncDouble>
{
    public ObEncDouble() : base(0.0) { }

    public ObEncDouble(double initValue) : base(initValue) { }

    public override bool Equals(double newValue) => curValue == newValue;

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public static implicit operator double(ObEncDouble x) => x.Value;

    public static explicit operator float(ObEncDouble x) => (float)x.Value;

    public static explicit operator long(ObEncDouble x) => (long)x.Value;

    public static explicit operator ulong(ObEncDouble x) => x.Value < 0 ? (ulong)(long)x.Value : (ulong)x.Value;

    public static explicit operator int(ObEncDouble x) => (int)x.Value;

    public static explicit operator uint(ObEncDouble x) => x.Value < 0 ? (uint)(int)x.Value : (uint)x.Value;

    public static explicit operator short(ObEncDouble x) => (short)(int)x.Value;

    public static explicit operator ushort(ObEncDouble x) => (ushort)(int)x.Value;

    public static explicit operator byte(ObEncDouble x) => (byte)(int)x.Value;

    public static explicit operator sbyte(ObEncDouble x) => (sbyte)(int)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObEncDouble operator ++(ObEncDouble x)
    {
        x.Value = x.Value + 1.0;
        return x;
    }

    public static ObEncDouble operator --(ObEncDouble x)
    {
        x.Value = x.Value - 1.0;
        return x;
    }
}
