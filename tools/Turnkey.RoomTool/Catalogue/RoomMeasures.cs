using Turnkey.Rules;
using Turnkey.Rooms;

namespace Turnkey.RoomTool.Catalogue;

/// <summary>
/// What a player feels of one room on its way to the exit (see <see cref="PlayGraph"/>), and
/// whether its magnets matter: Magnets is the number of "M", MagnetsThatMatter those for which a
/// box in the magnet's place makes the shortest escape longer or impossible.
/// </summary>
public sealed record RoomMeasures(RoomPlace Place, PlayGraph Graph, int Magnets, int MagnetsThatMatter)
{
    /// <summary>Every magnet of the room matters (true for a room without one).</summary>
    public bool MagnetsMatter => MagnetsThatMatter == Magnets;

    /// <summary>Measures every room of the catalogue, on up to <paramref name="threads"/> threads, in catalogue order.</summary>
    public static List<RoomMeasures> MeasureAll(RoomCatalogueContent content, int threads = 1, Action? measured = null, int maxPositions = PlayGraph.DefaultMaxPositions)
    {
        var rooms = content.Rooms().Where(r => RoomShape.Parse(r.Text, out _) is not null).ToList();
        var results = new RoomMeasures[rooms.Count];
        using var solvers = new ThreadLocal<Solver>(() => new Solver());
        // The biggest walks first, so that one of them does not run alone at the end. What a walk costs grows
        // with the places the pushable pieces can take: roughly the open cells to the power of their number.
        var order = Enumerable.Range(0, rooms.Count).OrderByDescending(i => WalkSize(rooms[i].Text)).ToList();
        Parallel.ForEach(order, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, i =>
        {
            results[i] = Measure(rooms[i].Place, rooms[i].Text, solvers.Value!, maxPositions, threads);
            measured?.Invoke();
        });
        return [.. results];
    }

    private static double WalkSize(string text)
    {
        var open = text.Count(c => c is '.' or 'P' or 'F' or 'S' or 'G' or 'B' or 'M');
        var pushed = text.Count(c => c is 'B' or 'M');
        return (1 + pushed) * Math.Log(open);
    }

    /// <summary>Measures one room at its place.</summary>
    public static RoomMeasures Measure(RoomPlace place, string text, Solver solver, int maxPositions = PlayGraph.DefaultMaxPositions, int threads = 1)
    {
        var skull = CatalogueSolving.SkullActive(place, SolveGoal.Exit);
        var graph = PlayGraph.Explore(text, skull, SolveGoal.Exit, maxPositions, threads);
        var magnets = 0;
        var matter = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != 'M') continue;
            magnets++;
            if (graph.Moves < 0) continue;
            var board = new Board();
            if (!board.Load(string.Concat(text.AsSpan(0, i), "B", text.AsSpan(i + 1)), skull)) continue;
            var result = solver.Solve(board, SolveGoal.Exit, CatalogueSolving.DefaultMaxStates);
            if (!result.GaveUp && (!result.Solvable || result.Moves > graph.Moves)) matter++;
        }
        return new RoomMeasures(place, graph, magnets, matter);
    }
}
