using System.CommandLine;
using System.Globalization;
using Spectre.Console;
using Turnkey.RoomTool.Catalogue;
using Turnkey.RoomTool.Daily;
using Turnkey.Rooms;

namespace Turnkey.RoomTool;

/// <summary>
/// `check`: every catalogue rule and a solve of every room, each failure named; exit code 1 when
/// any fails, 2 when the room file given cannot be read. Results go to the output writer, progress
/// and errors to the error writer.
/// </summary>
internal static class CheckCommand
{
    public static Command Create()
    {
        var maxStates = new Option<int>("--max-states")
        {
            Description = "State limit of each search; a room not solved within it counts as unsolved.",
            DefaultValueFactory = _ => CatalogueSolving.DefaultMaxStates,
        };
        var threads = new Option<int>("--threads")
        {
            Description = "Solves run at once (each room's re-solves without one unit are separate jobs).",
            DefaultValueFactory = _ => Math.Clamp(Environment.ProcessorCount / 4, 1, 4),
        };
        var file = new Option<FileInfo?>("--file")
        {
            Description = "Check this room file instead of the one built into the game (to try rooms before a rebuild).",
        };
        var command = new Command("check", "Check every room of the catalogue against its rules, solve every room, and print what fails.")
        {
            maxStates,
            threads,
            file,
        };
        command.SetAction(result =>
        {
            var output = result.InvocationConfiguration.Output;
            var error = result.InvocationConfiguration.Error;
            if (!ToolArguments.AtLeast(error, "--max-states", result.GetValue(maxStates), 1)
                || !ToolArguments.AtLeast(error, "--threads", result.GetValue(threads), 1)) return ToolArguments.BadInput;
            return Run(result.GetValue(file), result.GetValue(maxStates), result.GetValue(threads), output, error);
        });
        return command;
    }

    private static int Run(FileInfo? file, int maxStates, int threads, TextWriter output, TextWriter error)
    {
        if (!ToolArguments.TryReadRooms(file, error, out var content)) return ToolArguments.BadInput;
        if (file is null && PuzzleData.LoadError is { } loadError)
        {
            output.WriteLine($"FAIL {loadError}");
            return 1;
        }
        // The measures of play run beside the solves, on their own share of the threads (they are the larger
        // part of the work): the walk of the largest room is the longest single job, so it must not wait.
        var measureThreads = threads * 5 / 8;
        var measuring = measureThreads > 0
            ? Task.Run(() => RoomMeasures.MeasureAll(content, measureThreads))
            : null;
        var failures = CatalogueRules.Check(content).ToList();
        var reports = SolveAll(content, maxStates, Math.Max(1, threads - measureThreads), error);
        // The rooms of the day after the solves, on their threads: each is held to the rules against this catalogue.
        var dayFailures = DayTableRules.Check(PuzzleData.DayRoomData, content, Math.Max(1, threads - measureThreads));
        var measures = measuring?.GetAwaiter().GetResult() ?? RoomMeasures.MeasureAll(content, threads);
        failures.AddRange(CatalogueRules.Play(reports, measures, PuzzleData.FewestMovesData));
        failures.AddRange(dayFailures);

        WriteTable(output, reports);
        output.WriteLine();
        foreach (var failure in failures) output.WriteLine($"FAIL {failure}");
        output.WriteLine(DayTableRules.Summary(PuzzleData.DayRoomData, dayFailures.Count));
        output.Write(CatalogueSummary.Text(content, reports, measures, failures.Count));
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>Solves every room as <see cref="CatalogueSolving.SolveAll"/> does, with a progress bar on <paramref name="progressWriter"/>.</summary>
    internal static List<RoomSolveReport> SolveAll(RoomCatalogueContent content, int maxStates, int threads, TextWriter progressWriter)
    {
        var solves = CatalogueSolving.SolveCount(content);
        List<RoomSolveReport> reports = [];
        var progress = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(progressWriter) });
        progress.Progress().Start(context =>
        {
            var task = context.AddTask("Solving rooms", maxValue: Math.Max(1, solves));
            reports = CatalogueSolving.SolveAll(content, maxStates, threads, () => task.Increment(1));
        });
        return reports;
    }

    private static void WriteTable(TextWriter output, List<RoomSolveReport> reports)
    {
        output.WriteLine($"{"place",-14} {"goal",-5} {"size",-7} {"guards",6} {"boxes",5} {"magnets",7} {"moves",6} {"states",10} {"naive",-6} {"idle",4}");
        foreach (var r in reports)
        {
            var moves = r.Solvable ? r.Moves.ToString(CultureInfo.InvariantCulture) : r.GaveUp ? "limit" : "none";
            var idle = r.IdleUnits is { } n ? n + (r.Undecided > 0 ? "+?" : "") : "-";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Place,-14} {r.Goal,-5} {$"{r.Width}x{r.Height}",-7} {r.Guards,6} {r.Boxes,5} {r.Magnets,7} {moves,6} {r.States,10} {(r.NaiveWalkFails ? "fails" : "wins"),-6} {idle,4}"));
        }
    }
}
