namespace Zentho;

/// <summary>
/// The numeric <c>Ob*</c> kinds: the explicit conversions to the ten number types (see <see cref="NumberCast"/>)
/// and the steps by one, written once for every value type. A cast to the kind's own type is the implicit one.
/// </summary>
[Serializable]
public abstract class ObservableNumber<T, thisT> : ObservableType<T, thisT>
    where T : INumberBase<T>
    where thisT : ObservableNumber<T, thisT>
{
    protected ObservableNumber(T initValue) : base(initValue) { }

    public static explicit operator float(ObservableNumber<T, thisT> x) => NumberCast.To<T, float>(x.Value);

    public static explicit operator double(ObservableNumber<T, thisT> x) => NumberCast.To<T, double>(x.Value);

    public static explicit operator long(ObservableNumber<T, thisT> x) => NumberCast.To<T, long>(x.Value);

    public static explicit operator ulong(ObservableNumber<T, thisT> x) => NumberCast.To<T, ulong>(x.Value);

    public static explicit operator int(ObservableNumber<T, thisT> x) => NumberCast.To<T, int>(x.Value);

    public static explicit operator uint(ObservableNumber<T, thisT> x) => NumberCast.To<T, uint>(x.Value);

    public static explicit operator short(ObservableNumber<T, thisT> x) => NumberCast.To<T, short>(x.Value);

    public static explicit operator ushort(ObservableNumber<T, thisT> x) => NumberCast.To<T, ushort>(x.Value);

    public static explicit operator byte(ObservableNumber<T, thisT> x) => NumberCast.To<T, byte>(x.Value);

    public static explicit operator sbyte(ObservableNumber<T, thisT> x) => NumberCast.To<T, sbyte>(x.Value);

    /// <summary>Sets the value plus one through the setter (integers and characters wrap) and gives back the same object.</summary>
    public static thisT operator ++(ObservableNumber<T, thisT> x)
    {
        x.Value = unchecked(x.Value + T.One);
        return (thisT)x;
    }

    public static thisT operator --(ObservableNumber<T, thisT> x)
    {
        x.Value = unchecked(x.Value - T.One);
        return (thisT)x;
    }
}
