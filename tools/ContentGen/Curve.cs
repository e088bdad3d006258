namespace Morvane.Tools.ContentGen;

/// <summary>
/// The difficulty curve and the fit of its bands to the game's level growth rule
/// (base + add × (L − 1) + add2 × (L × (L − 1) div 2), single precision).
/// </summary>
internal static class Curve
{
    /// <summary>Growth per stage over the first hundred stages.</summary>
    public const double EarlyRate = 1.06;

    /// <summary>Growth rate per stage (natural log) over the first hundred stages.</summary>
    public static readonly double EarlyLogRate = Math.Log(EarlyRate);

    /// <summary>After stage 100 the log rate falls as (100 / s)^Decay, so the curve flattens without a kink.</summary>
    public const double Decay = 2.2;

    /// <summary>
    /// The early ramp: between stages <see cref="RampFirst"/> and <see cref="RampLast"/> monsters grow by a further
    /// <see cref="Ramp"/> in all (geometrically), on top of the curve. Over the first ten stages a player's merges
    /// multiply the team's fire far faster than × 1.06 a stage; the ramp brings the first defeat to the stages
    /// after the first boss stage, where the lobby (bought with the starting gold) carries the player on.
    /// </summary>
    public const double Ramp = 4;

    public const int RampFirst = 10, RampLast = 20;

    private static double RampOf(double s) =>
        s <= RampFirst ? 1 : s >= RampLast ? Ramp : Math.Pow(Ramp, (s - RampFirst) / (RampLast - RampFirst));

    /// <summary>Monster strength factor at a stage (1 at stage 1).</summary>
    public static double Growth(double s)
    {
        if (s <= 1100) return RampOf(s) * Plain(s);
        // past the last stage row the last band's rule goes on: straight on at the slope it had at 1100
        double g = Growth(1100), rate = EarlyLogRate * Math.Pow(100 / 1100.0, Decay);
        return g * (1 + rate * (s - 1100));
    }

    // the curve without the early ramp
    private static double Plain(double s)
    {
        if (s <= 100) return Math.Pow(EarlyRate, s - 1);
        return Math.Pow(EarlyRate, 99) * Math.Exp(EarlyLogRate * 100 / (Decay - 1) * (1 - Math.Pow(100 / s, Decay - 1)));
    }

    /// <summary>
    /// Stage bands, each served by its own monster tier: tens up to 100, fifties up to 1000, and the rows
    /// 1001 … 1100 as one band, since every stage past 1100 reuses those rows.
    /// </summary>
    public static IReadOnlyList<(int tier, int first, int last)> Bands { get; } = BuildBands();

    private static List<(int, int, int)> BuildBands()
    {
        var list = new List<(int, int, int)>();
        int t = 1;
        for (int a = 1; a <= 100; a += 10) list.Add((t++, a, a + 9));
        for (int a = 101; a <= 1000; a += 50) list.Add((t++, a, a + 49));
        list.Add((t, 1001, 1100));
        return list;
    }

    /// <summary>The stage row a stage number plays (past 1100 the rows 1001 … 1100 repeat).</summary>
    public static int RowOf(int stage)
    {
        if (stage <= 1100) return stage;
        int r = (stage - 1100) % 100;
        return r != 0 ? 1000 + r : 1100;
    }

    public static int TierOf(int stage)
    {
        stage = RowOf(stage);
        foreach (var (tier, first, last) in Bands)
            if (stage >= first && stage <= last) return tier;
        return Bands[^1].tier;
    }

    /// <summary>The level growth rule as the game evaluates it.</summary>
    public static float Grow(float b, float add, float add2, int level)
    {
        if (level <= 0) return 0;
        return add * (level - 1) + b + add2 * (level * (level - 1) / 2);
    }

    /// <summary>
    /// Fits base, add and add2 so that the growth rule follows scale × Growth(L) over [first, last]
    /// with the least relative error; returns the columns and the worst relative error in float.
    /// </summary>
    /// With <paramref name="straight"/> the fit is a straight line (add2 = 0): the last band serves every
    /// stage past 1100 too, and a curved rule could turn downward there.
    public static (float b, float add, float add2, double maxErr) Fit(double scale, int first, int last, bool straight = false)
    {
        // least squares on relative error with basis 1, x, x² where x = L − centre, then back to L
        double c = (first + last) / 2.0;
        var m = new double[3, 3];
        var v = new double[3];
        for (int L = first; L <= last; L++)
        {
            double t = scale * Growth(L), x = L - c;
            double[] phi = [1 / t, x / t, straight ? 0 : x * x / t];
            for (int i = 0; i < 3; i++)
            {
                v[i] += phi[i];
                for (int j = 0; j < 3; j++) m[i, j] += phi[i] * phi[j];
            }
        }
        if (straight) m[2, 2] = 1;
        var k = Solve(m, v);
        // q(L) = k0 + k1 (L − c) + k2 (L − c)² = c0 + c1 L + c2 L²
        double c2 = k[2], c1 = k[1] - 2 * k[2] * c, c0 = k[0] - k[1] * c + k[2] * c * c;
        // growth rule: add2 = 2 c2; add = c1 + c2; base = c0 + c1 + c2
        float add2 = (float)(2 * c2), add = (float)(c1 + c2), b = (float)(c0 + c1 + c2);
        double maxErr = 0;
        for (int L = first; L <= last; L++)
        {
            double t = scale * Growth(L);
            maxErr = Math.Max(maxErr, Math.Abs(Grow(b, add, add2, L) - t) / t);
        }
        return (b, add, add2, maxErr);
    }

    private static double[] Solve(double[,] a, double[] y)
    {
        int n = y.Length;
        var m = (double[,])a.Clone();
        var r = (double[])y.Clone();
        for (int p = 0; p < n; p++)
        {
            int best = p;
            for (int i = p + 1; i < n; i++) if (Math.Abs(m[i, p]) > Math.Abs(m[best, p])) best = i;
            if (best != p)
            {
                for (int j = 0; j < n; j++) (m[p, j], m[best, j]) = (m[best, j], m[p, j]);
                (r[p], r[best]) = (r[best], r[p]);
            }
            for (int i = p + 1; i < n; i++)
            {
                double f = m[i, p] / m[p, p];
                for (int j = p; j < n; j++) m[i, j] -= f * m[p, j];
                r[i] -= f * r[p];
            }
        }
        var x = new double[n];
        for (int i = n - 1; i >= 0; i--)
        {
            double s = r[i];
            for (int j = i + 1; j < n; j++) s -= m[i, j] * x[j];
            x[i] = s / m[i, i];
        }
        return x;
    }
}
