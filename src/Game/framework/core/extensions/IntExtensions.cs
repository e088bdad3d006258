using System.Globalization;

namespace Zentho;

/// <summary>Saturating additions, texts and small combinatorics on 32-bit integers.</summary>
public static class IntExtensions
{
    /// <summary>a + b, clamped at the maximum for a positive b (and at the minimum instead of wrapping).</summary>
    public static int SafeAdd(this int a, int b)
    {
        if (b == 0) return a;
        return (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
    }

    /// <summary>a + b, clamped at the maximum for a positive b and at 0 for a negative b.</summary>
    public static int SafeMoneyAdd(this int a, int b)
    {
        if (b == 0) return a;
        long c = (long)a + b;
        if (b > 0) return c > int.MaxValue ? int.MaxValue : (int)c;
        return c >= 0 ? (int)c : 0;
    }

    public static string ToStringWithComma(this int value) => value.ToString("n0", CultureInfo.InvariantCulture);

    public static string ToStringTextShort(this int value, TextFormat? argTextFormat) =>
        DoubleExtensions.ToStringTextShort(value, argTextFormat);

    public static string ToStringTextShort(this int value, TextFormat? argTextFormat, string? argFixFormat) =>
        DoubleExtensions.ToStringTextShort(value, argTextFormat, argFixFormat);

    public static string ToStringKorean(this int value) => LongExtensions.ToStringKorean(value);

    public static int Digits(this int n) => n == 0 ? 1 : LongExtensions.DigitsOfMagnitude(n);

    public static string FromSecondsToText(this int value, TimeFormat? format) => FloatExtensions.RemainSecondsToText(value, format);

    public static string RemainSecondsToString(this int value, TimeFormat? format) => FloatExtensions.RemainSecondsToText(value, format);

    public static float GetProgress(this int iCurrent, int iMin, int iMax) => FloatExtensions.GetProgress(iCurrent, iMin, iMax);

    public static bool IsEven(this int iValue) => (iValue & 1) == 0;

    /// <summary>i!; 1 for i ≤ 1; long.MaxValue once it no longer fits.</summary>
    public static long Factorial(this int i) => i <= 1 ? 1 : Product(i, 2);

    /// <summary>topFactorial! / divisorFactorial!; 1 when topFactorial ≤ divisorFactorial; saturates.</summary>
    public static long FactorialDivision(this int topFactorial, int divisorFactorial) =>
        topFactorial <= divisorFactorial ? 1 : Product(topFactorial, (long)divisorFactorial + 1);

    /// <summary>n × (n − 1) × … × (n − r + 1); 1 when r ≤ 0; saturates.</summary>
    public static long nPr(this int n, int r) => r <= 0 ? 1 : Product(n, (long)n - r + 1);

    /// <summary>nPr(n, r) / r!, computed exactly; long.MaxValue (or MinValue) once the result no longer fits.</summary>
    public static long nCr(this int n, int r)
    {
        if (r <= 0) return 1;
        if (n >= 0)
        {
            if (r > n) return 0; // a zero factor in nPr
            return Binomial(n, Math.Min(r, n - r));
        }
        // a negative n: n(n−1)…(n−r+1)/r! = (−1)^r · C(r − n − 1, r)
        long top = (long)r - n - 1;
        long magnitude = Binomial(top, Math.Min(r, top - r));
        if ((r & 1) == 0) return magnitude;
        return magnitude == long.MaxValue ? long.MinValue : -magnitude;
    }

    // C(n, k) for 0 ≤ k ≤ n / 2; each step is the exact binomial C(n − k + i, i)
    private static long Binomial(long n, long k)
    {
        Int128 c = 1;
        for (long i = 1; i <= k; i++)
        {
            c = c * (n - k + i) / i;
            if (c > long.MaxValue) return long.MaxValue; // grows with i, so it never comes back in range
        }
        return (long)c;
    }

    // the product of the integers from 'from' down to 'to' (from ≥ to), saturated to the 64-bit range
    private static long Product(long from, long to)
    {
        if (from >= 0 && to <= 0) return 0;
        Int128 p = 1;
        for (long k = from; k >= to; k--)
        {
            p *= k;
            if (p > long.MaxValue || p < long.MinValue)
            {
                // every factor left has a magnitude of at least 1: only the sign can still change
                long negativesLeft = Math.Max(0, Math.Min(k - 1, -1) - to + 1);
                bool negative = (p < 0) ^ ((negativesLeft & 1) == 1);
                return negative ? long.MinValue : long.MaxValue;
            }
        }
        return (long)p;
    }

    /// <summary>The chance that exactly argNeedCount of argWantCount wanted cards are among argPickCount drawn from argDeckCount.</summary>
    public static float GetProbability(int argWantCount, int argNeedCount, int argDeckCount, int argPickCount)
    {
        if (argNeedCount <= 0) return 1f;
        if (argPickCount <= 0 || argPickCount < argNeedCount) return 0f;
        long a = nCr(argWantCount, argNeedCount);
        long b = nCr(argDeckCount - argWantCount, argPickCount - argNeedCount);
        long c = nCr(argDeckCount, argPickCount);
        if (c == 0) return 0f; // more picked than the deck holds: no such draw
        return (float)((double)a * b) / c;
    }
}
