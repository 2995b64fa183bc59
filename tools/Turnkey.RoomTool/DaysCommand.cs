using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Spectre.Console;
using Turnkey.RoomTool.Daily;
using Turnkey.RoomTool.Generate;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.RoomTool;

/// <summary>
/// `days FROM TO [--draw [--keep] [--file ROOMS] --out FILE] [--threads N]`: the figures of the game's
/// rooms of the days from FROM to TO by weekday; with --draw, the rooms of those days drawn afresh and
/// written as the game's table. Days already played must not change, so after a change to the
/// catalogue `--keep` draws only the days whose rooms now break a rule. Exit code 1 when a day finds
/// no room that keeps the rules.
/// </summary>
internal static class DaysCommand
{
    public static Command Create()
    {
        var from = new Argument<string>("FROM") { Description = $"The first date, {DayRoomTable.DateFormat}." };
        var to = new Argument<string>("TO") { Description = $"The last date, {DayRoomTable.DateFormat}." };
        var draw = new Option<bool>("--draw") { Description = "Draw the rooms with the generator and write them as the game's table." };
        var output = new Option<FileInfo?>("--out") { Description = "With --draw: the file to write; the output writer when left out." };
        var cache = new Option<FileInfo?>("--cache")
        {
            Description = "With --draw: a scratch file of the days drawn so far, read first and added to as each day is drawn, so that a long draw cut short goes on where it stopped. Delete it after changing the generator or the rules.",
        };
        var keep = new Option<bool>("--keep")
        {
            Description = "With --draw: keep each day of the game's table whose room still keeps the rules (after a change to the catalogue, say) and draw only the others.",
        };
        var rooms = new Option<FileInfo?>("--file")
        {
            Description = "With --draw: hold the days to this room file's catalogue instead of the game's (to redraw against rooms before they land).",
        };
        var threads = new Option<int>("--threads")
        {
            Description = "Days drawn or measured at once.",
            DefaultValueFactory = _ => Math.Clamp(Environment.ProcessorCount / 4, 1, 4),
        };
        var command = new Command("days", "The figures of the rooms of a span of days by weekday; with --draw, the rooms drawn afresh as the game's table.") { from, to, draw, output, cache, keep, rooms, threads };
        command.SetAction(r =>
        {
            var (writer, error) = (r.InvocationConfiguration.Output, r.InvocationConfiguration.Error);
            if (!ToolArguments.AtLeast(error, "--threads", r.GetValue(threads), 1)) return ToolArguments.BadInput;
            if (!DayRoomTable.TryParseDate(r.GetValue(from) ?? "", out var first) || !DayRoomTable.TryParseDate(r.GetValue(to) ?? "", out var last) || last < first)
            {
                error.WriteLine($"error: give FROM and TO as dates {DayRoomTable.DateFormat}, TO not before FROM");
                return ToolArguments.BadInput;
            }

            if (!ToolArguments.TryReadRooms(r.GetValue(rooms), error, out var catalogue)) return ToolArguments.BadInput;
            var dates = Enumerable.Range(0, last.DayNumber - first.DayNumber + 1).Select(first.AddDays).ToList();
            return r.GetValue(draw)
                ? Draw(dates, new DayRules(catalogue), r.GetValue(threads), r.GetValue(output), r.GetValue(cache), r.GetValue(keep), writer, error)
                : Figures(dates, r.GetValue(threads), writer, error);
        });
        return command;
    }

    private static int Figures(List<DateOnly> dates, int threads, TextWriter output, TextWriter error)
    {
        var days = dates.Select(PuzzleData.DayRoomData.Find).ToList();
        if (days.Any(d => d is null || d.IsRepeat))
        {
            error.WriteLine($"error: the game's table does not hold every day from {DayRoomTable.Format(dates[0])} to {DayRoomTable.Format(dates[^1])}");
            return 1;
        }

        var measures = new DayMeasure[days.Count];
        using var solvers = new ThreadLocal<Solver>(() => new Solver());
        Parallel.For(0, days.Count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i => measures[i] = DayFigures.Measure(days[i]!, solvers.Value!));
        output.Write(DayFigures.Table(measures));
        return 0;
    }

    private static int Draw(List<DateOnly> dates, DayRules rules, int threads, FileInfo? file, FileInfo? cacheFile, bool keep, TextWriter output, TextWriter error)
    {
        var drawn = new DayAttempt?[dates.Count];
        var cached = DayCache.Read(cacheFile, dates);
        if (keep) Keep(dates, rules, threads, cached);
        for (var i = 0; i < dates.Count; i++) drawn[i] = cached.GetValueOrDefault(dates[i]);
        var clock = Stopwatch.StartNew();
        using var cache = DayCache.Open(cacheFile);
        var progress = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(error) });
        progress.Progress().Start(context =>
        {
            var task = context.AddTask($"Drawing {dates.Count} day(s)", maxValue: dates.Count);
            task.Increment(cached.Count);

            // The hardest days first, each thread taking the next as it comes free, so that none is left running alone at the end.
            var order = Enumerable.Range(0, dates.Count).Where(i => drawn[i] is null)
                .OrderByDescending(i => DayRoomTable.Level(dates[i].DayOfWeek)).ThenBy(i => i).ToArray();
            var next = -1;
            Parallel.For(0, Math.Max(1, Math.Min(threads, order.Length)), new ParallelOptions { MaxDegreeOfParallelism = threads }, _ =>
            {
                for (var k = Interlocked.Increment(ref next); k < order.Length; k = Interlocked.Increment(ref next))
                {
                    var day = DayDraw.Draw(dates[order[k]], rules);
                    drawn[order[k]] = day;
                    cache?.Add(day);
                    task.Increment(1);
                }
            });
        });

        // Then in date order, a day whose room an earlier day has draws on past it: what `daily DATE --draw` does beside the table.
        var seen = new DayRepeats();
        var redrawn = 0;
        for (var i = 0; i < dates.Count; i++)
        {
            if (drawn[i]!.Passes && seen.DayOf(drawn[i]!.RoomText) is not null)
            {
                drawn[i] = DayDraw.Draw(dates[i], rules, threads, seen);
                redrawn++;
            }

            seen.Add(dates[i], drawn[i]!.RoomText);
        }

        var days = drawn.Select(d => d!).ToList();
        var failed = days.Where(d => !d.Passes).ToList();
        foreach (var day in failed) error.WriteLine($"error: no room for {DayRoomTable.Format(day.Date)} keeps the rules in {DayDraw.MaxAttempts} attempts; the last: {string.Join("; ", day.Faults)}");
        if (failed.Count > 0) return 1;

        var from = DayRoomTable.Format(dates[0]);
        var to = DayRoomTable.Format(dates[^1]);
        var table = DayRoomTable.Render(days.Select(d => new DayRoom(d.Date, d.Date, d.RoomText, d.Par)),
            $"dotnet run --project tools/Turnkey.RoomTool -- days {from} {to} --draw{(keep ? " --keep" : "")} --out {DayRoomTable.RepositoryPath}");
        try
        {
            if (file is not null) File.WriteAllText(file.FullName, table);
            else output.Write(table);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: cannot write {file!.Name}: {e.Message}");
            return ToolArguments.BadInput;
        }

        var attempts = days.GroupBy(d => d.Attempt).OrderBy(g => g.Key).Select(g => g.Key == KeptAttempt ? $"{g.Count()} kept from the table" : $"{g.Count()} at attempt {g.Key}");
        error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"drew {days.Count - cached.Count} day(s) in {clock.Elapsed.TotalSeconds:0} s on {threads} thread(s), {cached.Count} from the cache or the table, {redrawn} drawn again past an earlier day's room: {string.Join(", ", attempts)}"));
        return 0;
    }

    /// <summary>The attempt of a day kept from the table: the table does not say which attempt drew it.</summary>
    private const int KeptAttempt = -1;

    /// <summary>
    /// Adds to <paramref name="found"/> each day of the game's table, not found already, whose room
    /// still keeps the rules with its par; the rest are drawn afresh.
    /// </summary>
    private static void Keep(List<DateOnly> dates, DayRules rules, int threads, Dictionary<DateOnly, DayAttempt> found)
    {
        var held = dates.Where(d => !found.ContainsKey(d)).Select(PuzzleData.DayRoomData.Find).OfType<DayRoom>().Where(d => !d.IsRepeat).ToList();
        var kept = new DayAttempt?[held.Count];
        using var solvers = new ThreadLocal<Solver>(() => new Solver());
        Parallel.For(0, held.Count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            var faults = rules.Check(held[i].RoomText, solvers.Value!, out var par, out var states);
            if (faults.Count == 0 && par == held[i].Par)
                kept[i] = new DayAttempt(held[i].Date, KeptAttempt, held[i].RoomText, RoomEvaluation.Unsolvable(0), par, states, []);
        });
        foreach (var day in kept.OfType<DayAttempt>()) found[day.Date] = day;
    }
}
