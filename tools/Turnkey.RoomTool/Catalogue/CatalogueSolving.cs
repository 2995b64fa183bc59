using Turnkey.Engine;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.RoomTool.Catalogue;

/// <summary>
/// Solves catalogue rooms with the game's own rules: every room to its exit (skull cells as
/// walls), and each skull room of the skull order also to its skull in Puzzle Mode. Also
/// measures how much each room asks of the player: whether a naive walk wins, and which units
/// do nothing for the solution.
/// </summary>
public sealed class CatalogueSolving
{
    /// <summary>The default state limit of one search.</summary>
    public const int DefaultMaxStates = 2_000_000;

    private readonly Solver solver = new();
    private readonly int maxStates;

    public CatalogueSolving(int maxStates = DefaultMaxStates) => this.maxStates = maxStates;

    /// <summary>The solves to run over the given rooms: one per room, one more per skull room.</summary>
    public static List<(RoomPlace Place, string Text, SolveGoal Goal)> Jobs(RoomCatalogueContent content)
    {
        var jobs = new List<(RoomPlace, string, SolveGoal)>();
        foreach (var (place, text) in content.Rooms())
        {
            if (RoomShape.Parse(text, out _) is null) continue;
            jobs.Add((place, text, SolveGoal.Exit));
            if (place.Kind == RoomPlaceKind.Fixed && PuzzleData.SkullLocations.Contains((place.Jail, place.Room)))
                jobs.Add((place, text, SolveGoal.Skull));
        }
        return jobs;
    }

    /// <summary>The solves that <see cref="SolveAll"/> runs over the rooms: each job's own, and one per unit of its room.</summary>
    public static int SolveCount(RoomCatalogueContent content) =>
        Jobs(content).Sum(j => 1 + WithoutEachUnit(j.Text).Count());

    /// <summary>
    /// Runs every job of <see cref="Jobs"/> over the rooms, on up to <paramref name="threads"/>
    /// threads (one solver each), and returns the reports in job order; <paramref name="solved"/>
    /// is called once per solve of <see cref="SolveCount"/>. Each re-solve of a room without one
    /// of its units is a job of its own, so that a room of many units spreads over every thread;
    /// the jobs likely to take longest start first, so that none is left running alone at the end.
    /// </summary>
    public static List<RoomSolveReport> SolveAll(
        RoomCatalogueContent content, int maxStates = DefaultMaxStates, int threads = 1, Action? solved = null)
    {
        var jobs = Jobs(content);
        using var solvers = new ThreadLocal<CatalogueSolving>(() => new CatalogueSolving(maxStates));

        // First every room's own solve, the biggest rooms first: the re-solves need its moves.
        var reports = new RoomSolveReport[jobs.Count];
        var bySize = Enumerable.Range(0, jobs.Count).OrderByDescending(i => Size(jobs[i].Text)).ToArray();
        RunInOrder(bySize, threads, i =>
        {
            var (place, text, goal) = jobs[i];
            reports[i] = solvers.Value!.SolveFirst(place, text, goal);
            solved?.Invoke();
            if (reports[i].IdleUnits is null)
                for (var k = WithoutEachUnit(text).Count(); k > 0; k--) solved?.Invoke();
        });

        // Then every re-solve without one unit, longest first as the room's own solve predicts.
        var removals = new List<(int Job, string Text)>();
        for (var i = 0; i < jobs.Count; i++)
            if (reports[i].IdleUnits is not null) removals.AddRange(WithoutEachUnit(jobs[i].Text).Select(t => (i, t)));
        var outcomes = new RemovalOutcome[removals.Count];
        var byStates = Enumerable.Range(0, removals.Count).OrderByDescending(k => reports[removals[k].Job].States).ToArray();
        RunInOrder(byStates, threads, k =>
        {
            var (job, text) = removals[k];
            outcomes[k] = solvers.Value!.SolveWithout(text, jobs[job].Place, jobs[job].Goal, reports[job].Moves);
            solved?.Invoke();
        });

        for (var k = 0; k < removals.Count; k++) reports[removals[k].Job] = Count(reports[removals[k].Job], outcomes[k]);
        return [.. reports];
    }

    /// <summary>Solves one room for one goal; a room that does not load reports no way out.</summary>
    public RoomSolveReport Solve(RoomPlace place, string text, SolveGoal goal)
    {
        var report = SolveFirst(place, text, goal);
        if (report.IdleUnits is null) return report;
        foreach (var without in WithoutEachUnit(text)) report = Count(report, SolveWithout(without, place, goal, report.Moves));
        return report;
    }

    /// <summary>A room's own solve and naive walk; its idle count starts at 0 when it is solvable, else stays null.</summary>
    private RoomSolveReport SolveFirst(RoomPlace place, string text, SolveGoal goal)
    {
        var shape = RoomShape.Parse(text, out _);
        var (width, height) = shape is null ? (0, 0) : (shape.Width, shape.Height);
        int Count(char c) => shape?.Count(c) ?? 0;
        var name = place.ToString();
        var goalName = goal == SolveGoal.Skull ? "skull" : "exit";

        var board = new Board();
        if (!board.Load(text, SkullActive(place, goal)))
            return new(name, goalName, width, height, Count('G'), Count('B'), Count('M'), -1, 0, false, true, null, 0);

        var best = solver.Solve(board, goal, maxStates);
        var naiveFails = NaiveWalkFails(board, goal);
        return new(name, goalName, width, height, Count('G'), Count('B'), Count('M'),
            best.Solvable ? best.Moves : -1, best.States, best.GaveUp, naiveFails, best.Solvable ? 0 : null, 0);
    }

    /// <summary>Whether the room without one unit still needs exactly the room's own fewest moves.</summary>
    private RemovalOutcome SolveWithout(string without, RoomPlace place, SolveGoal goal, int moves)
    {
        var reduced = new Board();
        if (!reduced.Load(without, SkullActive(place, goal))) return RemovalOutcome.Used;
        var result = solver.Solve(reduced, goal, maxStates);
        return result.GaveUp ? RemovalOutcome.Undecided : result.Moves == moves ? RemovalOutcome.Idle : RemovalOutcome.Used;
    }

    private static RoomSolveReport Count(RoomSolveReport report, RemovalOutcome outcome) => outcome switch
    {
        RemovalOutcome.Idle => report with { IdleUnits = report.IdleUnits + 1 },
        RemovalOutcome.Undecided => report with { Undecided = report.Undecided + 1 },
        _ => report,
    };

    /// <summary>Runs the jobs on up to <paramref name="threads"/> threads, each taking the next job of <paramref name="order"/> as it comes free.</summary>
    private static void RunInOrder(int[] order, int threads, Action<int> run)
    {
        var next = -1;
        var workers = Math.Clamp(threads, 1, Math.Max(1, order.Length));
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, _ =>
        {
            for (var k = Interlocked.Increment(ref next); k < order.Length; k = Interlocked.Increment(ref next)) run(order[k]);
        });
    }

    /// <summary>How much searching a room text is likely to take, roughly: its open cells times its units.</summary>
    private static long Size(string text)
    {
        long open = text.Count(c => c is '.' or 'P' or 'F' or 'S' or 'G' or 'B' or 'M');
        long units = text.Count(c => c is 'G' or 'B' or 'M');
        return open * (1 + units);
    }

    private enum RemovalOutcome
    {
        Used,
        Idle,
        Undecided,
    }

    /// <summary>The failures among solve reports: every room must reach its goal.</summary>
    public static IEnumerable<CatalogueFailure> Failures(IEnumerable<RoomSolveReport> reports)
    {
        foreach (var r in reports.Where(r => !r.Solvable))
            yield return new(r.Place, r.Goal == "skull" ? "skull solve" : "solve",
                r.GaveUp ? $"no way to the {r.Goal} found within {r.States} states" : $"no way to the {r.Goal}");
    }

    /// <summary>
    /// The shortest walk from the prisoner to the goal around walls and units, played under the
    /// real rules: it fails when no such walk exists, a step is refused or he is caught.
    /// </summary>
    internal static bool NaiveWalkFails(Board start, SolveGoal goal)
    {
        var (gx, gy) = goal == SolveGoal.Skull ? (start.SkullX, start.SkullY) : (start.FinishX, start.FinishY);
        var path = FreeWalk(start, gx, gy);
        if (path is null) return true;
        var board = start.Clone();
        foreach (var direction in path)
            if (!board.MoveIfPossible(direction) || board.Dead) return true;
        return !(board.Won && board.FoundSkull == (goal == SolveGoal.Skull));
    }

    /// <summary>Breadth-first over empty cells, every unit standing still.</summary>
    private static List<Direction>? FreeWalk(Board board, int gx, int gy)
    {
        if (gx < 0) return null;
        var from = new Dictionary<(int, int), ((int, int) Cell, Direction Step)>();
        var start = (board.PrisonerX, board.PrisonerY);
        var queue = new Queue<(int X, int Y)>();
        queue.Enqueue(start);
        from[start] = (start, Direction.Right);
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            if (cell == (gx, gy))
            {
                var path = new List<Direction>();
                for (var c = cell; c != start; c = from[c].Cell) path.Add(from[c].Step);
                path.Reverse();
                return path;
            }
            foreach (var d in Directions.All)
            {
                var next = (cell.X + d.Dx(), cell.Y + d.Dy());
                if (!board.Contains(next.Item1, next.Item2) || board[next.Item1, next.Item2] != Board.EMPTY || from.ContainsKey(next)) continue;
                from[next] = (cell, d);
                queue.Enqueue(next);
            }
        }
        return null;
    }

    /// <summary>The room text once for each unit, with that unit's cell turned to floor.</summary>
    private static IEnumerable<string> WithoutEachUnit(string text)
    {
        for (var i = 0; i < text.Length; i++)
            if (text[i] is 'G' or 'B' or 'M')
                yield return string.Concat(text.AsSpan(0, i), ".", text.AsSpan(i + 1));
    }

    /// <summary>
    /// Whether a room plays with its skull exit live: a fixed room whose skull is the goal, as when it
    /// is the next one to find. Otherwise its skull cell is a wall, and no exit is ever a key.
    /// </summary>
    internal static bool SkullActive(RoomPlace place, SolveGoal goal) =>
        place.Kind == RoomPlaceKind.Fixed && goal == SolveGoal.Skull;
}
