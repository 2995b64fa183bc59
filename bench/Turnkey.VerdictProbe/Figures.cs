using System.Globalization;

namespace Turnkey.VerdictProbe;

internal static class Figures
{
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>"min a median b max c", each with the given format.</summary>
    public static string Spread(IReadOnlyCollection<double> values, string format) =>
        string.Format(CultureInfo.InvariantCulture, $"min {{0:{format}}} median {{1:{format}}} max {{2:{format}}}", values.Min(), Median(values), values.Max());

    /// <summary>The machine's load average over the last minute, where the system tells it.</summary>
    public static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    public static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
