using System.Diagnostics;
using System.Globalization;
using Turnkey.Rules;

namespace Turnkey.Bench;

/// <summary>
/// The solver's figures, printed (sections memory, quoted, generated, catalogue, cancel, hint,
/// threads; all when none is named): held bytes per state on every catalogue room; throughput of a
/// warm solver against the frozen peer; the cost of a live cancellation token; and a hint from
/// the start of the largest super bonus room against a plain solve of it by the peer. Named
/// only: quoted-small (the quoted rooms but the super bonus room), rooms (each quoted room on
/// its own against the peer), mix (each quoted room's time within mixed passes) and thread-cancels
/// (the cancels of the threads section alone).
/// </summary>
public static class SolverProbe
{
    private const int Pairs = 7;

    public static int Run(string[] sections)
    {
        bool Wants(string name) => sections.Length == 0 || sections.Contains(name);
        var catalogue = CatalogueBenchRooms.All();
        if (Wants("memory")) SolverFootprint.Report(catalogue);
        Speed(catalogue, sections, Wants);
        if (Wants("cancel")) Cancellation(catalogue);
        if (Wants("hint")) HintFromStart(catalogue);
        if (Wants("threads")) ThreadsProbe.Run(catalogue);
        if (sections.Contains("thread-cancels")) ThreadsProbe.Cancels();

        // Looks at small searches one by one, only when named.
        if (sections.Contains("rooms")) EachQuotedRoom();
        if (sections.Contains("mix")) MixTimes();
        return 0;
    }

    private static void Speed(List<CatalogueBenchRoom> catalogue, string[] sections, Func<string, bool> wants)
    {
        var sets = new (string Section, string Name, Board[] Boards, SolveGoal[] Goals)[]
        {
            ("quoted", "the quoted rooms", BenchRooms.Quoted.Select(BenchRooms.Load).ToArray(), []),
            ("quoted-small", "the quoted rooms but the super bonus room", BenchRooms.Quoted[..^1].Select(BenchRooms.Load).ToArray(), []),
            ("generated", "the generated rooms", BenchRooms.Generated.Select(BenchRooms.Load).ToArray(), []),
            ("catalogue", "every catalogue solve", catalogue.Select(r => r.Board).ToArray(), catalogue.Select(r => r.Goal).ToArray()),
        };
        foreach (var (section, name, boards, goals) in sets)
        {
            if (section == "quoted-small" ? !sections.Contains(section) : !wants(section)) continue;
            var solver = new Solver();
            var peer = new FrozenSolver();
            Interleaved.Compare($"throughput, warm solver, {name}", "states per second", Pairs,
                () => Interleaved.Rate(() => SolveAll(boards, goals, (b, g) => solver.Solve(b, g)), 1.0),
                () => Interleaved.Rate(() => SolveAll(boards, goals, (b, g) => peer.Solve(b, g)), 1.0),
                "this solver", "the frozen peer");
        }
    }

    /// <summary>The quoted rooms one by one, each against the peer: where a small search wins or loses.</summary>
    private static void EachQuotedRoom()
    {
        var solver = new Solver();
        var peer = new FrozenSolver();
        var boards = BenchRooms.Quoted.Select(BenchRooms.Load).ToArray();
        for (var i = 0; i < boards.Length; i++)
        {
            var board = boards[i];
            var states = solver.Solve(board).States;
            Interleaved.Compare($"quoted room {i + 1} ({board.UnitCount} units, {states} states), warm solver after the room before it", "states per second", Pairs,
                () => Interleaved.Rate(() => solver.Solve(board).States, 0.3),
                () => Interleaved.Rate(() => peer.Solve(board).States, 0.3),
                "this solver", "the frozen peer");
        }
    }

    /// <summary>
    /// Every quoted room, then a room with no move and one with a single move (the cost of a call),
    /// solved in turn by this solver and then by the peer, pass after pass; each solve timed alone,
    /// the first quarter of the passes left out as warm-up.
    /// </summary>
    private static void MixTimes()
    {
        var boards = BenchRooms.Quoted.Select(BenchRooms.Load).Append(BenchRooms.Load("\r\n#####\r\n#P#F#\r\n#####")).Append(BenchRooms.Load("\r\n######\r\n#P.#F#\r\n######")).ToArray();
        var solver = new Solver();
        var peer = new FrozenSolver();
        var ours = new long[boards.Length];
        var theirs = new long[boards.Length];
        for (var pass = 0; pass < 40000; pass++)
        {
            var record = pass >= 10000;
            for (var i = 0; i < boards.Length; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                solver.Solve(boards[i]);
                var t1 = Stopwatch.GetTimestamp();
                if (record) ours[i] += t1 - t0;
            }

            for (var i = 0; i < boards.Length; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                peer.Solve(boards[i]);
                var t1 = Stopwatch.GetTimestamp();
                if (record) theirs[i] += t1 - t0;
            }
        }

        for (var i = 0; i < boards.Length; i++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"room {i + 1}: this solver {ours[i] * 1e9 / Stopwatch.Frequency / 30000:F0} ns, the peer {theirs[i] * 1e9 / Stopwatch.Frequency / 30000:F0} ns, peer time / this time {(double)theirs[i] / ours[i]:F3}"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"all rooms: peer time / this time {(double)theirs.Sum() / ours.Sum():F3}"));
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
