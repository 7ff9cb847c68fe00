namespace Deepcast;

/// <summary>The median and the 10th and 90th percentiles of a set of values (nearest rank, so reports repeat exactly).</summary>
public readonly record struct Spread(double P10, double Median, double P90)
{
    public static Spread Of(List<double> values)
    {
        if (values.Count == 0) return new Spread(double.NaN, double.NaN, double.NaN);
        values.Sort();
        return new Spread(Rank(values, 0.1), Rank(values, 0.5), Rank(values, 0.9));
    }

    private static double Rank(List<double> sorted, double q) =>
        sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1)];
}
