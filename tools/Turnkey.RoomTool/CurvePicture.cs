/*
 * Stacks three plots in one PNG from solve reports and play measures that the caller has already
 * computed. Save hands the raw lists to the jail plot, which asks CatalogueFigures for one curve
 * per jail, and gives the two pool plots the curve from PoolCurve. The jail and pool plots share
 * their colours and finish in Axes, which sets up a left scale for moves and a right one for
 * powers of ten. The feel plot holds only shares, so it sets its own 0 to 1 scale instead.
 */
using System.Globalization;
using ScottPlot;
using Turnkey.RoomTool.Catalogue;
using Turnkey.Rooms;

namespace Turnkey.RoomTool;

/// <summary>
/// The difficulty curve as a picture: moves and explored positions along each jail's fixed rooms,
/// the same per pool difficulty (medians), and the feel of play per pool difficulty. Drawn only
/// from the figures, so the same catalogue gives the same picture.
/// </summary>
internal static class CurvePicture
{
    /// <summary>
    /// Pixels of the whole picture; the three rows share the height, about 366 each.
    /// </summary>
    public const int Width = 1000;
    public const int Height = 1100;

    private static readonly Color MovesColour = Color.FromHex("#1f77b4");
    private static readonly Color StatesColour = Color.FromHex("#d62728");

    public static void Save(string path, IReadOnlyList<RoomSolveReport> reports, IReadOnlyList<RoomMeasures> measures)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(3);
        multiplot.Layout = new ScottPlot.MultiplotLayouts.Rows();
        Jails(multiplot.GetPlot(0), reports, measures);
        Pools(multiplot.GetPlot(1), CatalogueFigures.PoolCurve(reports, measures));
        Feel(multiplot.GetPlot(2), CatalogueFigures.PoolCurve(reports, measures));
        multiplot.SavePng(path, Width, Height);
    }

    private static void Jails(Plot plot, IReadOnlyList<RoomSolveReport> reports, IReadOnlyList<RoomMeasures> measures)
    {
        plot.Title("Fixed rooms, jail by jail");
        var ticks = new List<Tick>();
        for (var j = 0; j < RoomCatalogueContent.Jails; j++)
        {
            var points = CatalogueFigures.JailCurve(j, reports, measures);
            // Each jail starts 9 units after the one before, so room 2 of jail 1 lands at x = 11.
            // A jail with more than nine points would run into the next.
            var xs = points.Select((_, r) => (double)((j * 9) + r)).ToArray();
            var moves = plot.Add.Scatter(xs, [.. points.Select(p => p.Moves)]);
            moves.Color = MovesColour;
            // The exponent is plotted, not the count: 1000 positions become 3. Max keeps a count
            // of 0 at height 0, where the logarithm would be minus infinity.
            var states = plot.Add.Scatter(xs, [.. points.Select(p => Math.Log10(Math.Max(1, p.States)))]);
            states.Color = StatesColour;
            states.LinePattern = LinePattern.Dashed;
            // Without its own axis the exponents would lie flat along the bottom of the moves
            // scale.
            states.Axes.YAxis = plot.Axes.Right;
            // Every jail adds its own pair of lines, so only the first pair is named; otherwise
            // the legend would repeat both names for each jail.
            if (j == 0)
            {
                moves.LegendText = "moves";
                states.LegendText = "explored positions";
            }
            // 3.5 is the middle of positions 0 to 7, so the name of jail 1 stands at 12.5.
            ticks.Add(new Tick((j * 9) + 3.5, PuzzleData.JailNames[j]));
        }
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual([.. ticks]);
        Axes(plot);
    }

    private static void Pools(Plot plot, List<CurvePoint> curve)
    {
        plot.Title("Pools, median room per difficulty");
        // The place in the list serves as the difficulty, so the curve must come in order from
        // difficulty 0 without gaps.
        var xs = Enumerable.Range(0, curve.Count).Select(d => (double)d).ToArray();
        var moves = plot.Add.Scatter(xs, [.. curve.Select(p => p.Moves)]);
        moves.Color = MovesColour;
        moves.LegendText = "moves";
        var states = plot.Add.Scatter(xs, [.. curve.Select(p => Math.Log10(Math.Max(1, p.States)))]);
        states.Color = StatesColour;
        states.LinePattern = LinePattern.Dashed;
        states.LegendText = "explored positions";
        states.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            [.. curve.Select((p, d) => new Tick(d, d.ToString(CultureInfo.InvariantCulture)))]);
        plot.Axes.Bottom.Label.Text = "difficulty";
        Axes(plot);
    }

    private static void Feel(Plot plot, List<CurvePoint> curve)
    {
        plot.Title("Pools, the feel of play per difficulty");
        var xs = Enumerable.Range(0, curve.Count).Select(d => (double)d).ToArray();
        (string Name, Func<CurvePoint, double> Value, string Hex)[] series =
        [
            ("positions lost (share)", p => p.LostShare, "#2ca02c"),
            ("side moves that lose (share)", p => p.FatalShare, "#9467bd"),
            ("rules needed (of 4, mean)", p => p.Rules / 4, "#ff7f0e"),
        ];
        foreach (var (name, value, hex) in series)
        {
            var line = plot.Add.Scatter(xs, [.. curve.Select(value)]);
            line.LegendText = name;
            line.Color = Color.FromHex(hex);
        }
        plot.Axes.SetLimitsY(0, 1);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            [.. curve.Select((p, d) => new Tick(d, d.ToString(CultureInfo.InvariantCulture)))]);
        plot.Axes.Bottom.Label.Text = "difficulty";
        plot.Axes.Left.Label.Text = "share";
        plot.ShowLegend(Alignment.UpperLeft);
    }

    /// <summary>Moves on the left, explored positions on a log scale on the right.</summary>
    private static void Axes(Plot plot)
    {
        plot.Axes.Left.Label.Text = "moves";
        plot.Axes.Right.Label.Text = "explored positions";
        // Turns the plotted exponents back into counts: 2 reads 100, 4 reads 10k and 7 reads 10M.
        plot.Axes.Right.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            [.. Enumerable.Range(0, 8).Select(k => new Tick(k, k switch { < 3 => Math.Pow(10, k).ToString(CultureInfo.InvariantCulture), < 6 => $"{Math.Pow(10, k - 3)}k", _ => $"{Math.Pow(10, k - 6)}M" }))]);
        // The limits are fixed, not fitted to the data, so a point above 45 moves or 10M positions
        // falls outside the plot.
        plot.Axes.SetLimitsY(0, 45, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, 7, plot.Axes.Right);
        plot.ShowLegend(Alignment.UpperLeft);
    }
}
