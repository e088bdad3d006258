using System.Globalization;

namespace Zentho;

/// <summary>An observable <c>float</c> with a text form (twin of <see cref="ObFloat"/>).</summary>
[Serializable]
public sealed class ObEncFloat : ObservableType<float, float, ObEncFloat>
{
    public ObEncFloat() : base(0f) { }

    public ObEncFloat(float initValue) : base(initValue) { }

    public override bool Equals(float newValue) => curValue == newValue;

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public static implicit operator float(ObEncFloat x) => x.Value;

    public static explicit operator double(ObEncFloat x) => (double)x.Value;

    public static explicit operator long(ObEncFloat x) => (long)x.Value;

    public static explicit operator ulong(ObEncFloat x) => x.Value < 0 ? (ulong)(long)x.Value : (ulong)x.Value;

    public static explicit operator int(ObEncFloat x) => (int)x.Value;

    public static explicit operator uint(ObEncFloat x) => x.Value < 0 ? (uint)(int)x.Value : (uint)x.Value;

    public static explicit operator short(ObEncFloat x) => (short)(int)x.Value;

    public static explicit operator ushort(ObEncFloat x) => (ushort)(int)x.Value;

    public static explicit operator byte(ObEncFloat x) => (byte)(int)x.Value;

    public static explicit operator sbyte(ObEncFloat x) => (sbyte)(int)x.Value;

    /// <summary>Sets the value plus one through the setter (integers wrap) and gives back the same object.</summary>
    public static ObEncFloat operator ++(ObEncFloat x)
    {
        x.Value = x.Value + 1f;
        return x;
    }

    public static ObEncFloat operator --(ObEncFloat x)
    {
        x.Value = x.Value - 1f;
        return x;
    }
}
