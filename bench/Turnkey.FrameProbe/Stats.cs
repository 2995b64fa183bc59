namespace Turnkey.FrameProbe;

/// <summary>Minimum, median and maximum of a list of figures.</summary>
internal readonly record struct Stats(double Min, double Median, double Max, int Count)
{
    public static Stats Of(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return new Stats(double.NaN, double.NaN, double.NaN, 0);
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        var median = sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        return new Stats(sorted[0], median, sorted[^1], sorted.Length);
    }

    public string Format(string number) =>
        $"{Min.ToString(number)} / {Median.ToString(number)} / {Max.ToString(number)}";
}
