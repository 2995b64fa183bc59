using Turnkey.Engine;

namespace Turnkey.Rules;

/// <summary>
/// A position to hint at, frozen: a copy of the room's board and the board state strings from the
/// room's load to now (the undo history, the current position last). Made on the thread that owns
/// the board; afterwards nothing the game does to its board reaches it, so a worker may search it.
/// </summary>
public sealed class HintSnapshot
{
    public HintSnapshot(Board room, IEnumerable<string> history)
    {
        ArgumentNullException.ThrowIfNull(room);
        ArgumentNullException.ThrowIfNull(history);
        Room = room.Clone();
        History = [.. history];
    }

    /// <summary>The room; its own position does not matter, the history's strings place the units.</summary>
    internal Board Room { get; }

    /// <summary>Board state strings from the load (first) to the current position (last).</summary>
    public IReadOnlyList<string> History { get; }
}

/// <summary>
/// The hint: from the current position of a snapshot, the first move of a shortest escape through
/// the exit (also in a room whose skull is in play: a hint aims at the exit, and stepping onto the
/// skull ends a search's line like a catch). When there is none, the fewest undos back to a
/// position that has one. One instance reuses its solver's memory; use one per thread.
/// </summary>
public sealed class HintSearch
{
    private readonly Solver solver = new();

    /// <summary>
    /// Answers for the last position of <paramref name="snapshot"/>. Never throws for a room or
    /// history it cannot handle: that is a <see cref="HintKind.CannotHint"/> answer. Each position
    /// is searched once at most, and a state found hopeless from a later position is not searched
    /// again from an earlier one, so a long history costs about one search of the states reachable
    /// from its positions. <paramref name="maxStates"/> bounds the states stored in all.
    /// </summary>
    /// <exception cref="OperationCanceledException"><paramref name="cancellation"/> was cancelled; a cancel is seen within about a thousand states.</exception>
    public Hint Find(HintSnapshot snapshot, CancellationToken cancellation = default, int maxStates = Solver.Capacity)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        cancellation.ThrowIfCancellationRequested();
        var history = snapshot.History;
        if (history.Count == 0) return Hint.Cannot("the history holds no position");
        var board = snapshot.Room.Clone();
        if (!board.HasPrisoner) return Hint.Cannot("the room has no prisoner");

        var last = history.Count - 1;
        if (!board.TryRestoreState(history[last])) return Hint.Cannot($"position {last} does not fit the room");
        if (board.Won) return Hint.Won;

        // Every search below that ends without an escape leaves its states in the solver, all of
        // them hopeless; a later search skips them, which is what makes the walk back cheap.
        solver.Begin(board);
        var here = solver.SearchFrom(board, SolveGoal.Exit, maxStates, cancellation);
        if (here.Solvable) return Hint.Next(Letter(here.Solution[0]), here.Moves);
        if (here.GaveUp) return TooBig(maxStates);

        for (var back = 1; back <= last; back++)
        {
            if (!board.TryRestoreState(history[last - back])) return Hint.Cannot($"position {last - back} does not fit the room");
            if (board.Won && !board.FoundSkull) return Hint.Lost(back);
            if (board.Won || board.Dead) continue;
            var earlier = solver.SearchFrom(board, SolveGoal.Exit, maxStates, cancellation);
            if (earlier.Solvable) return Hint.Lost(back);
            if (earlier.GaveUp) return TooBig(maxStates);
        }

        return Hint.NoEscape;
    }

    private static Hint TooBig(int maxStates) =>
        Hint.Cannot($"the search needs more than {Math.Min(maxStates, Solver.Capacity)} states");

    private static Direction Letter(char letter)
    {
        Directions.TryParse(letter, out var direction);
        return direction;
    }
}
