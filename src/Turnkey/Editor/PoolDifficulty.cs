using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Editor;

/// <summary>
/// How hard a room is next to the catalogue's: each pool difficulty's median fewest moves and median
/// positions searched (as docs/rooms.md lists them), and the difficulty a room sits nearest.
/// </summary>
public sealed class PoolDifficulty
{
    private static readonly Lazy<PoolDifficulty> FromGame =
        new(() => FromCatalogue(PuzzleData.Content), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly (double Moves, double Positions)[] medians;

    /// <param name="medians">Per difficulty from 0, the median moves and positions of its rooms; none when the catalogue holds no pools.</param>
    public PoolDifficulty(IReadOnlyList<(double Moves, double Positions)> medians) => this.medians = [.. medians];

    /// <summary>The game's own, from the catalogue's pools: solved once, on first use, in about half a second.</summary>
    public static PoolDifficulty Game => FromGame.Value;

    /// <summary>Per difficulty from 0, the median fewest moves and the median positions searched.</summary>
    public IReadOnlyList<(double Moves, double Positions)> Medians => medians;

    /// <summary>
    /// The medians of each difficulty's pool rooms, every orientation together, each solved to its
    /// exit as a random run plays it. The list ends at the first difficulty with no room solved.
    /// </summary>
    public static PoolDifficulty FromCatalogue(RoomCatalogueContent content)
    {
        var solver = new Solver();
        var found = new List<(double, double)>();
        for (var d = 0; d < RoomCatalogueContent.Difficulties; d++)
        {
            var moves = new List<double>();
            var positions = new List<double>();
            foreach (var orientation in content.Pools)
            {
                if (d >= orientation.Count) continue;
                foreach (var text in orientation[d])
                {
                    var board = new Board();
                    if (!board.Load(text)) continue;
                    var result = solver.Solve(board, SolveGoal.Exit, RoomProver.MaxPositions);
                    if (!result.Solvable) continue;
                    moves.Add(result.Moves);
                    positions.Add(result.States);
                }
            }

            if (moves.Count == 0) break;
            found.Add((Median(moves), Median(positions)));
        }

        return new PoolDifficulty(found);
    }

    /// <summary>
    /// The difficulty whose medians a room's moves and positions sit nearest: the distance adds the
    /// gap in moves and the gap in the logarithm of positions, each as a share of its span from the
    /// easiest difficulty to the hardest, so that both count alike. A tie goes to the easier one;
    /// -1 when there is no difficulty to compare with.
    /// </summary>
    public int Nearest(int moves, long positions)
    {
        if (medians.Length == 0) return -1;
        var moveSpan = Span(m => m.Moves);
        var positionSpan = Span(m => Math.Log(Math.Max(1, m.Positions)));
        var logPositions = Math.Log(Math.Max(1, positions));
        var best = 0;
        var bestDistance = double.MaxValue;
        for (var d = 0; d < medians.Length; d++)
        {
            var distance = (Math.Abs(moves - medians[d].Moves) / moveSpan)
                + (Math.Abs(logPositions - Math.Log(Math.Max(1, medians[d].Positions))) / positionSpan);
            if (distance >= bestDistance) continue;
            best = d;
            bestDistance = distance;
        }

        return best;
    }

    private double Span(Func<(double Moves, double Positions), double> value)
    {
        var span = medians.Max(value) - medians.Min(value);
        return span > 0 ? span : 1;
    }

    /// <summary>The middle value, or the mean of the middle two, as the catalogue's figures take it.</summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        var mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }
}
