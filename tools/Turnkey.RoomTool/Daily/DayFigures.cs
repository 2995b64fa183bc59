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

    /// <summary>The figures of the days of one year, measured on about <paramref name="threads"/> threads.</summary>
    public static IReadOnlyList<DayMeasure> MeasureYear(DayRoomTable table, int year, int threads)
    {
        var days = table.Days.Where(d => d.Date.Year == year).ToList();
        var measures = new DayMeasure[days.Count];
        using var solvers = new ThreadLocal<Turnkey.Rules.Solver>(() => new Turnkey.Rules.Solver());
        Parallel.For(0, days.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, i => measures[i] = Measure(days[i], solvers.Value!));
        return measures;
    }

    /// <summary>The report's section on the rooms of the day: how the table is made and checked, and one year's figures by weekday.</summary>
    public static string Report(DayRoomTable table, int year, IReadOnlyList<DayMeasure> measures)
    {
        var span = table.First is { } first && table.Last is { } last ? $"{DayRoomTable.Format(first)} to {DayRoomTable.Format(last)}" : "no dates";
        var text = new StringBuilder();
        text.Append("\n## Rooms of the day\n\n");
        text.Append(Invariant($"The game holds a room for every date from {span} ({table.Days.Count} days) in `{DayRoomTable.RepositoryPath}`, embedded in the game, so every machine plays the same room on the same date with no network and none is drawn while the player waits. "));
        text.Append("A date outside the table plays a room of it again: the table is read as a cycle of whole weeks from its first date, so the room is one drawn for the same weekday.\n\n");
        text.Append(Invariant($"The table is drawn by `days 2027-01-01 2031-12-31 --draw --threads 6 --out {DayRoomTable.RepositoryPath}`. "));
        text.Append(Invariant($"Each date's level runs evenly from a difficulty-{DayRoomTable.EasiestLevel:0} pool room on Monday to a difficulty-{DayRoomTable.HardestLevel:0} one on Sunday. "));
        text.Append(Invariant($"Attempt 0, 1, 2, ... (at most {DayDraw.MaxAttempts}) at a date each plan a room from a seed of the date and the attempt alone (a pool difficulty around the level, a size and units around that difficulty's means, the feel of play of the level) and run the generator's search for {DayDraw.Iterations} steps with no time budget; the lowest attempt whose room keeps the rules is the day's. "));
        text.Append("Threads only try days, or a day's attempts, side by side, so the table is the same on any number of threads and at any speed; `daily DATE --draw` draws one date again and says whether the table holds it.\n\n");
        text.Append("The rules are the catalogue's own: a well-made room text with a guard and no floor walled off, a way out within the solver's reach, ");
        text.Append(Invariant($"a par (the fewest moves) of at least {CatalogueTargets.PoolMinMoves} (and, in the draw, within the plan's band), the straight walk to the exit failing, every unit counting (without any one of them the fewest moves change), "));
        text.Append(Invariant($"no copy of a catalogue room under any of the eight turns and mirrors, walls at least {CatalogueTargets.WallCellsApart} cells from any catalogue room's, and no earlier day's room. "));
        text.Append("`check` holds every day of the table to them against the catalogue, with its par against the solver, and prints a line for the days; `check --file ROOMS` does so against another room file. ");
        text.Append(Invariant($"A room of the day never changes once players may have met it: after a change to the catalogue, `days 2027-01-01 2031-12-31 --draw --keep --out {DayRoomTable.RepositoryPath}` keeps every day that still keeps the rules and draws only the others.\n\n"));
        text.Append(Invariant($"The days of {year} by weekday (`days {year}-01-01 {year}-12-31`): par and positions (those the solver weighs before it finds the exit) as median and range, the rule sets the shortest escape needs (walking: none of them) with their rooms. Compare the pool curve above.\n\n"));
        text.Append(Table(measures));
        return text.ToString();
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
