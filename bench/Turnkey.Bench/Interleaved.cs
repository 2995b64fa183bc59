using System.Diagnostics;
using System.Globalization;

namespace Turnkey.Bench;

/// <summary>
/// Two measurements taken in turn, A B A B, so that a machine whose speed drifts slows both
/// alike; the figure is the ratio of each pair, given as min / median / max.
/// </summary>
public static class Interleaved
{
    /// <summary>Runs <paramref name="pass"/> over and over for about <paramref name="seconds"/>; returns work units per second.</summary>
    public static double Rate(Func<long> pass, double seconds)
    {
        long work = 0;
        var clock = Stopwatch.StartNew();
        do work += pass();
        while (clock.Elapsed.TotalSeconds < seconds);
        return work / clock.Elapsed.TotalSeconds;
    }

    /// <summary>Prints one line per pair and the summary of the ratios A / B.</summary>
    public static void Compare(string title, string unit, int pairs, Func<double> a, Func<double> b, string nameA, string nameB)
    {
        Console.WriteLine($"{title} ({pairs} pairs, A = {nameA}, B = {nameB}, {unit})");
        a();
        b();
        var ratios = new List<double>();
        var aValues = new List<double>();
        var bValues = new List<double>();
        for (var i = 0; i < pairs; i++)
        {
            var x = a();
            var y = b();
            aValues.Add(x);
            bValues.Add(y);
            ratios.Add(x / y);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  pair {i + 1}: A {Figure(x)}  B {Figure(y)}  A/B {x / y:F3}"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  A/B min {ratios.Min():F3} median {Median(ratios):F3} max {ratios.Max():F3}; median A {Figure(Median(aValues))}, median B {Figure(Median(bValues))}"));
    }

    private static string Figure(double value) =>
        value.ToString(value < 100 ? "N2" : "N0", CultureInfo.InvariantCulture);

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
