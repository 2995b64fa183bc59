using System.Diagnostics;
using System.Globalization;
using Turnkey.Rules;

namespace Turnkey.Bench;

/// <summary>
/// The solver's figures, printed (sections memory, quoted, generated, catalogue, cancel, hint;
/// all when none is named): held bytes per state on every catalogue room; throughput of a
/// warm solver against the frozen peer; the cost of a live cancellation token; and a hint from
/// the start of the largest super bonus room against a plain solve of it by the peer.
/// </summary>
public static class SolverProbe
{
    private const int Pairs = 7;

    public static int Run(string[] sections)
    {
        bool Wants(string name) => sections.Length == 0 || sections.Contains(name);
        var catalogue = CatalogueBenchRooms.All();
        if (Wants("memory")) SolverFootprint.Report(catalogue);
        Speed(catalogue, Wants);
        if (Wants("cancel")) Cancellation(catalogue);
        if (Wants("hint")) HintFromStart(catalogue);
        return 0;
    }

    private static void Speed(List<CatalogueBenchRoom> catalogue, Func<string, bool> wants)
    {
        var sets = new (string Section, string Name, Board[] Boards, SolveGoal[] Goals)[]
        {
            ("quoted", "the quoted rooms", BenchRooms.Quoted.Select(BenchRooms.Load).ToArray(), []),
            ("generated", "the generated rooms", BenchRooms.Generated.Select(BenchRooms.Load).ToArray(), []),
            ("catalogue", "every catalogue solve", catalogue.Select(r => r.Board).ToArray(), catalogue.Select(r => r.Goal).ToArray()),
        };
        foreach (var (section, name, boards, goals) in sets)
        {
            if (!wants(section)) continue;
            var solver = new Solver();
            var peer = new FrozenSolver();
            Interleaved.Compare($"throughput, warm solver, {name}", "states per second", Pairs,
                () => Interleaved.Rate(() => SolveAll(boards, goals, (b, g) => solver.Solve(b, g)), 1.0),
                () => Interleaved.Rate(() => SolveAll(boards, goals, (b, g) => peer.Solve(b, g)), 1.0),
                "this solver", "the frozen peer");
        }
    }

    private static void Cancellation(List<CatalogueBenchRoom> catalogue)
    {
        var boards = catalogue.Select(r => r.Board).ToArray();
        var goals = catalogue.Select(r => r.Goal).ToArray();
        var solver = new Solver();
        using var source = new CancellationTokenSource();
        var token = source.Token;
        Interleaved.Compare("throughput, warm solver, every catalogue solve, with a live cancellation token", "states per second", Pairs,
            () => Interleaved.Rate(() => SolveAll(boards, goals, (b, g) => solver.Solve(b, g, cancellation: token)), 1.0),
            () => Interleaved.Rate(() => SolveAll(boards, goals, (b, g) => solver.Solve(b, g)), 1.0),
            "a live token", "no token");

        // How long a cancel takes to be seen: cancel from another thread during the largest search.
        var largest = catalogue.MaxBy(r => new Solver().Solve(r.Board, r.Goal).States)!;
        var delays = new List<double>();
        for (var i = 0; i < 5; i++)
        {
            using var late = new CancellationTokenSource();
            var cancelled = 0L;
            var worker = Task.Run(() =>
            {
                try
                {
                    solver.Solve(largest.Board, largest.Goal, cancellation: late.Token);
                }
                catch (OperationCanceledException)
                {
                    return Stopwatch.GetTimestamp() - Interlocked.Read(ref cancelled);
                }

                return -1L;
            });
            Thread.Sleep(5);
            Interlocked.Exchange(ref cancelled, Stopwatch.GetTimestamp());
            late.Cancel();
            var ticks = worker.Result;
            if (ticks >= 0) delays.Add(ticks * 1000.0 / Stopwatch.Frequency);
        }

        Console.WriteLine(delays.Count == 0
            ? $"  cancel: {largest.Name} was solved before the cancel came"
            : string.Create(CultureInfo.InvariantCulture,
                $"  cancel seen after min {delays.Min():F3} median {Interleaved.Median(delays):F3} max {delays.Max():F3} ms ({largest.Name}, {delays.Count} runs)"));
    }

    private static void HintFromStart(List<CatalogueBenchRoom> catalogue)
    {
        var bonus = catalogue.Where(r => r.Name.StartsWith("bonus ", StringComparison.Ordinal))
            .MaxBy(r => new Solver().Solve(r.Board, r.Goal).States)!;
        var snapshot = new HintSnapshot(bonus.Board, [bonus.Board.GetState()]);
        var search = new HintSearch();
        var peer = new FrozenSolver();
        Console.WriteLine($"hint from the start of {bonus.Name}, the super bonus room of most states: {search.Find(snapshot)}");
        Interleaved.Compare($"hint from the start of {bonus.Name}, warm", "searches per second", Pairs,
            () => Interleaved.Rate(() => search.Find(snapshot).Kind == HintKind.Next ? 1 : 0, 1.0),
            () => Interleaved.Rate(() => peer.Solve(bonus.Board).Solvable ? 1 : 0, 1.0),
            "the hint search", "a plain solve by the frozen peer");
        var clock = Stopwatch.StartNew();
        var fresh = new HintSearch().Find(snapshot);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  context: one hint by a fresh search took {clock.Elapsed.TotalMilliseconds:F1} ms ({fresh})"));
    }

    private static long SolveAll(Board[] boards, SolveGoal[] goals, Func<Board, SolveGoal, SolveResult> solve)
    {
        long states = 0;
        for (var i = 0; i < boards.Length; i++) states += solve(boards[i], goals.Length == 0 ? SolveGoal.Exit : goals[i]).States;
        return states;
    }
}
