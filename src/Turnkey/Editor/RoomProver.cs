using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Editor;

/// <summary>
/// Proves a room with the game's own solver, within a budget of positions that depends only on the
/// room, so the same room gets the same answer on every machine, however fast.
/// </summary>
public static class RoomProver
{
    /// <summary>The most positions any room is allowed.</summary>
    public const int MaxPositions = 2_000_000;

    // A position costs about as much as fifty units to turn and store, plus its units. A search that
    // fills this much of that work takes 1 to 1.6 s (medians), 2 s at the most, on the loaded
    // development machine (docs/performance.md, "The editor's verdict").
    private const long WorkBudget = 120_000_000;
    private const int FixedCostInUnits = 50;

    // And no search may hold more than this in stored positions, whatever their size.
    private const long StoreBudget = 96L * 1024 * 1024;

    /// <summary>The budget of positions for a room of this many cells and units.</summary>
    public static int Budget(int cells, int units)
    {
        var byWork = WorkBudget / (units + FixedCostInUnits);
        var stateBytes = (1 + units) * Board.CellBytesFor(cells);
        var byStore = StoreBudget / (stateBytes + 1);
        return (int)Math.Min(MaxPositions, Math.Min(byWork, byStore));
    }

    /// <summary>
    /// Solves <paramref name="room"/> to its exit, the "S" cells walls. A room without exactly one
    /// prisoner and one exit is <see cref="ProofOutcome.NotARoom"/>, found without the solver.
    /// </summary>
    /// <param name="solver">A solver of this thread to reuse; a new one when null.</param>
    /// <exception cref="OperationCanceledException">The token was cancelled; a cancel is seen within about a thousand positions.</exception>
    public static RoomProof Prove(RoomLayout room, CancellationToken cancellation = default, Solver? solver = null)
    {
        ArgumentNullException.ThrowIfNull(room);
        return Prove(room, Budget(room.Width * room.Height, room.Count('G') + room.Count('B') + room.Count('M')), cancellation, solver);
    }

    /// <summary><see cref="Prove(RoomLayout, CancellationToken, Solver?)"/> within a budget of the caller's (tests).</summary>
    internal static RoomProof Prove(RoomLayout room, int budget, CancellationToken cancellation, Solver? solver)
    {
        cancellation.ThrowIfCancellationRequested();
        if (room.Count('P') != 1 || room.Count('F') != 1) return new RoomProof(ProofOutcome.NotARoom, -1, "", 0, budget);

        var board = new Board();
        if (!board.Load(room.ToRoomText())) return new RoomProof(ProofOutcome.NotARoom, -1, "", 0, budget);
        var result = (solver ?? new Solver()).Solve(board, SolveGoal.Exit, budget, cancellation);
        var outcome = result.Solvable ? ProofOutcome.WayOut : result.GaveUp ? ProofOutcome.TooBig : ProofOutcome.NoWayOut;
        return new RoomProof(outcome, result.Moves, result.Solution, result.States, budget);
    }
}
