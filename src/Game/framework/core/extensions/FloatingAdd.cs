namespace Zentho;

/// <summary>The saturating additions of <see cref="FloatExtensions"/> and <see cref="DoubleExtensions"/>, once for both widths.</summary>
internal static class FloatingAdd
{
    /// <summary>a + b, held at the largest value instead of overflowing to infinity.</summary>
    public static T Saturating<T>(T a, T b) where T : IFloatingPointIeee754<T>, IMinMaxValue<T>
    {
        if (b == T.Zero) return a;
        return T.MaxValue - b < a ? T.MaxValue : a + b;
    }

    /// <summary>a + b, held at the largest value for a positive b and at 0 for a negative b.</summary>
    public static T Money<T>(T a, T b) where T : IFloatingPointIeee754<T>, IMinMaxValue<T>
    {
        if (b > T.Zero) return T.MaxValue - b < a ? T.MaxValue : a + b;
        if (b < T.Zero)
        {
            T c = a + b;
            return c >= T.Zero ? c : T.Zero;
        }
        return a; // 0 or not a number
    }
}
