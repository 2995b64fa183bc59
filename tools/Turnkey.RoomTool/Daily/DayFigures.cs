using System.Globalization;
using System.Text;
using Turnkey.RoomTool.Catalogue;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.RoomTool.Daily;

/// <summary>What one day's room asks of the player: its par, the positions the solver weighs before it finds the exit, and the rules its shortest escape needs.</summary>
public sealed record DayMeasure(DateOnly Date, int Par, long Positions, EscapeRule Needs, int Width, int Height, int Units);

/// <summary>The days' figures by weekday, as a table: how the week climbs from Monday to Sunday.</summary>
public static class DayFigures
{
    /// <summary>Measures a day's room (the play graph finds the rules it needs).</summary>
    public static DayMeasure Measure(DayRoom day, Turnkey.Rules.Solver solver)
    {
        var board = new Turnkey.Rules.Board();
        board.Load(day.RoomText);
        var solved = solver.Solve(board, Turnkey.Rules.SolveGoal.Exit, CatalogueSolving.DefaultMaxStates);
        var graph = PlayGraph.Explore(board);
        var rows = RoomText.Rows(day.RoomText);
        return new DayMeasure(day.Date, solved.Moves, solved.States, graph.Needs, rows[0].Length, rows.Length, day.RoomText.Count(c => c is 'G' or 'B' or 'M'));
    }

    /// <summary>
    /// One row per weekday from Monday: rooms, the par's median and range, the positions' median and
    /// range, the mean size and units, and the rule sets needed with how many rooms need each.
    /// </summary>
    public static string Table(IReadOnlyList<DayMeasure> days)
    {
        var text = new StringBuilder();
        text.Append("| Weekday | Level | Rooms | Par, median (range) | Positions, median (range) | Mean size | Mean units | Rule sets needed (rooms) |\n");
        text.Append("|---|---|---|---|---|---|---|---|\n");
        foreach (var group in days.GroupBy(d => DayRoomTable.DaysFromMonday(d.Date.DayOfWeek)).OrderBy(g => g.Key))
        {
            var list = group.ToList();
            var weekday = list[0].Date.DayOfWeek;
            var pars = list.Select(d => (double)d.Par).ToList();
            var positions = list.Select(d => (double)d.Positions).ToList();
            var rules = list.GroupBy(d => d.Needs).OrderByDescending(g => g.Count()).ThenBy(g => g.Key)
                .Select(g => $"{CatalogueSummary.Rules(g.Key)} {g.Count()}");
            text.Append(Invariant($"| {weekday} | {DayRoomTable.Level(weekday):0.#} | {list.Count} | {CatalogueFigures.Median(pars):0.#} ({pars.Min():0}-{pars.Max():0}) | {CatalogueFigures.Median(positions):0.#} ({positions.Min():0}-{positions.Max():0}) | {list.Average(d => d.Width):0.#} x {list.Average(d => d.Height):0.#} | {list.Average(d => d.Units):0.#} | {string.Join(", ", rules)} |\n"));
        }

        return text.ToString();
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
