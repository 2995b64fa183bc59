using System.Globalization;

namespace Turnkey.FrameProbe;

/// <summary>Median, 99th percentile (nearest rank) and mean of a list of milliseconds.</summary>
internal readonly record struct Stats(double Median, double P99, double Mean, int Count)
{
    public static Stats Of(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return default;
        var sorted = values.Order().ToArray();
        double Rank(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        return new Stats(Rank(0.5), Rank(0.99), sorted.Average(), sorted.Length);
    }

    public static List<double> Parse(string list) =>
        list.Length == 0 ? [] : list.Split(',').Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToList();
}
