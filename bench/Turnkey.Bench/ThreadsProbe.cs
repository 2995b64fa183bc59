using System.Diagnostics;
using System.Globalization;
using Turnkey.Rules;

namespace Turnkey.Bench;

/// <summary>
/// The solver on eight threads against one, in one process, warm: on the generated room of 2.6
/// million states and the catalogue's three largest searches, each solve timed in turn (8, 1, 8, 1,
/// ...), the ratio taken within a pair; the hint from the start of the super bonus room of most states
/// on eight threads against one; and how soon a cancel stops a search spread over eight threads.
/// </summary>
public static class ThreadsProbe
{
    private const int Pairs = 7;

    public static void Run(List<CatalogueBenchRoom> catalogue)
    {
        Console.WriteLine($"machine: {Environment.ProcessorCount} cores, load {Load()}");
        var one = new Solver();
        var largest = catalogue.Select(r => (Room: r, States: one.Solve(r.Board, r.Goal).States)).OrderByDescending(r => r.States).Take(3).ToList();
        var rooms = new List<(string Name, Board Board, SolveGoal Goal)> { ("generated 13 x 13, 11 units", BenchRooms.Load(RoomFiles.ElevenUnits), SolveGoal.Exit) };
        rooms.AddRange(largest.Select(r => (r.Room.Name, r.Room.Board, r.Room.Goal)));
        foreach (var (name, board, goal) in rooms)
        {
            // Fresh solvers for each room: a table grown for a bigger room before stays that big, and is slower.
            one = new Solver();
            var eight = new Solver(8);
            var alone = one.Solve(board, goal);
            var spread = eight.Solve(board, goal);
            // Enough solves per sample for about a quarter of a second on one thread.
            var repeat = (int)Math.Max(1, 1_000_000 / alone.States);
            Compare($"{name}: {alone.States} states on one thread, {spread.States} on eight, {(alone == spread ? "the same answer" : "ANOTHER ANSWER")}",
                () => Time(() => eight.Solve(board, goal), repeat), () => Time(() => one.Solve(board, goal), repeat), "8 threads", "1 thread");
        }

        var bonus = largest.Select(r => r.Room).First(r => r.Name.StartsWith("bonus ", StringComparison.Ordinal));
        var snapshot = new HintSnapshot(bonus.Board, [bonus.Board.GetState()]);
        var hintOne = new HintSearch();
        var hintEight = new HintSearch(8);
        Console.WriteLine($"hint from the start of {bonus.Name}: {hintEight.Find(snapshot)} on eight threads, {hintOne.Find(snapshot)} on one");
        Compare($"hint from the start of {bonus.Name}", () => Time(() => hintEight.Find(snapshot), 10), () => Time(() => hintOne.Find(snapshot), 10), "8 threads", "1 thread");
        var hints = Enumerable.Range(0, 31).Select(_ => Time(() => hintEight.Find(snapshot), 1) * 1000).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  one hint on eight threads, warm, ms (31 hints): min {hints.Min():F2} median {Median(hints):F2} max {hints.Max():F2}; the 60 Hz frame is {1000.0 / 60:F1}"));

        Cancels();
        Console.WriteLine($"load after: {Load()}");
    }

    /// <summary>How soon a cancel stops the generated room's search, on eight threads and on one.</summary>
    public static void Cancels()
    {
        var board = BenchRooms.Load(RoomFiles.ElevenUnits);
        CancelDelay(new Solver(8), board, "eight threads");
        CancelDelay(new Solver(), board, "one thread");
    }

    /// <summary>Seconds per call of <paramref name="solve"/>, over <paramref name="repeat"/> calls.</summary>
    private static double Time(Func<object> solve, int repeat)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < repeat; i++) solve();
        return clock.Elapsed.TotalSeconds / repeat;
    }

    private static void Compare(string title, Func<double> a, Func<double> b, string nameA, string nameB)
    {
        Console.WriteLine($"{title} ({Pairs} pairs, A = {nameA}, B = {nameB}, seconds per solve, load {Load()})");
        a();
        b();
        var ratios = new List<double>();
        for (var i = 0; i < Pairs; i++)
        {
            var x = a();
            var y = b();
            ratios.Add(x / y);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  pair {i + 1}: A {x * 1000:F2} ms  B {y * 1000:F2} ms  A/B {x / y:F3}"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  A/B min {ratios.Min():F3} median {Median(ratios):F3} max {ratios.Max():F3} (load {Load()})"));
    }

    /// <summary>From a cancel to the exception, on a search spread over the threads: the cancel comes once the frontier is wide.</summary>
    private static void CancelDelay(Solver solver, Board board, string threads)
    {
        var delays = new List<double>();
        for (var i = 0; i < 21; i++)
        {
            using var cancel = new CancellationTokenSource();
            var cancelled = 0L;
            var worker = Task.Run(() =>
            {
                try
                {
                    solver.Solve(board, cancellation: cancel.Token);
                }
                catch (OperationCanceledException)
                {
                    return Stopwatch.GetTimestamp() - Interlocked.Read(ref cancelled);
                }

                return -1L;
            });
            Thread.Sleep(40 + (i * 5));
            Interlocked.Exchange(ref cancelled, Stopwatch.GetTimestamp());
            cancel.Cancel();
            var ticks = worker.Result;
            if (ticks >= 0) delays.Add(ticks * 1000.0 / Stopwatch.Frequency);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cancel seen on {threads} after, ms: min {delays.Min():F3} median {Median(delays):F3} max {delays.Max():F3} ({delays.Count} cancels of the generated room, load {Load()}); each: {string.Join(' ', delays.Order().Select(d => d.ToString("F2", CultureInfo.InvariantCulture)))}"));
    }

    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    private static double Median(List<double> values) => Interleaved.Median(values);
}
