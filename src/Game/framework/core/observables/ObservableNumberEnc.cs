using System.Globalization;

namespace Zentho;

/// <summary>
/// The numeric <c>ObEnc*</c> twins: the same conversions and steps as <see cref="ObservableNumber{T, thisT}"/>, and
/// the value's invariant text (digits without group separators, the character itself, the general form of a fraction).
/// </summary>
[Serializable]
public abstract class ObservableNumber<T, EncT, thisT> : ObservableType<T, EncT, thisT>
    where T : INumberBase<T>
    where thisT : ObservableNumber<T, EncT, thisT>
{
    protected ObservableNumber(T initValue) : base(initValue) { }

    public override string ToString() => Value.ToString(null, CultureInfo.InvariantCulture);

    public static explicit operator float(ObservableNumber<T, EncT, thisT> x) => NumberCast.To<T, float>(x.Value);

    public static explicit operator double(ObservableNumber<T, EncT, thisT> x) => NumberCast.To<T, double>(x.Value);

    public static explicit operator long(ObservableNumber<T, EncT, thisT> x) => NumberCast.To<T, long>(x.Value);

    public static explicit operator ulong(ObservableNumber<T, EncT, thisT> x) => NumberCast.To<T, ulong>(x.Value);

    public static explicit operator int(ObservableNumber<T, EncT, thisT> x) => NumberCast.To<T, int>(x.Value);

    public static explicit operator uint(ObservableNumber<T, EncT, thisT> x) => NumberCast.To<T, uint>(x.Value);

    public static explicit operator short(ObservableNumber<T, EncT, thisT> x) => NumberCast.To<T, short>(x.Value);

    public static explicit operator ushort(ObservableNumber<T, EncT, thisT> x) => NumberCast.To<T, ushort>(x.Value);

    public static explicit operator byte(ObservableNumber<T, EncT, thisT> x) => NumberCast.To<T, byte>(x.Value);

    public static explicit operator sbyte(ObservableNumber<T, EncT, thisT> x) => NumberCast.To<T, sbyte>(x.Value);

    /// <summary>Sets the value plus one through the setter (integers and characters wrap) and gives back the same object.</summary>
    public static thisT operator ++(ObservableNumber<T, EncT, thisT> x)
    {
        x.Value = unchecked(x.Value + T.One);
        return (thisT)x;
    }

    public static thisT operator --(ObservableNumber<T, EncT, thisT> x)
    {
        x.Value = unchecked(x.Value - T.One);
        return (thisT)x;
    }
}
