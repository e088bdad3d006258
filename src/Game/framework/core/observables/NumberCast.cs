namespace Zentho;

/// <summary>
/// The explicit conversions of the observable numbers, read the ordinary way: integers and characters keep the low
/// bits (sign or zero extended after the source), floating values truncate toward zero with a negative one bound for
/// an unsigned type taken through the signed type of its width and the 8- and 16-bit targets through an int,
/// decimals convert the decimal type's own way (an out-of-range value throws).
/// </summary>
internal static class NumberCast
{
    // the type tests are constants per instantiation, so each conversion compiles to its one path
    public static TTo To<TFrom, TTo>(TFrom value)
        where TFrom : INumberBase<TFrom>
        where TTo : INumberBase<TTo>
    {
        if (typeof(TFrom) == typeof(decimal)) return TTo.CreateChecked(value);
        if (typeof(TFrom) == typeof(float) || typeof(TFrom) == typeof(double))
        {
            if (typeof(TTo) == typeof(short) || typeof(TTo) == typeof(ushort) || typeof(TTo) == typeof(byte) || typeof(TTo) == typeof(sbyte))
                return TTo.CreateTruncating(int.CreateTruncating(value));
            if (typeof(TTo) == typeof(uint) && TFrom.IsNegative(value)) return TTo.CreateTruncating(int.CreateTruncating(value));
            if (typeof(TTo) == typeof(ulong) && TFrom.IsNegative(value)) return TTo.CreateTruncating(long.CreateTruncating(value));
        }
        return TTo.CreateTruncating(value);
    }
}
