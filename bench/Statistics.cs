namespace Morvane.Bench;

/// <summary>Figures of repeated measures.</summary>
internal static class Statistics
{
    /// <summary>The middle value (sorts <paramref name="values"/> in place): one noisy round on a shared machine moves nothing.</summary>
    public static double Median(double[] values)
    {
        Array.Sort(values);
        int n = values.Length;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }
}
