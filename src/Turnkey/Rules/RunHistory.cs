using Turnkey.Engine;

namespace Turnkey.Rules;

/// <summary>
/// One run as played, without a scene: the run's rooms, the room on the board, and for that room
/// the board states from its load to now with the move that led to each, the moves undo took back
/// (which redo steps through again), and the rooms won so far, each as its text and its moves.
/// The scene applies the states this hands back to the board; the status line, the lamp and the
/// results read it.
/// </summary>
public sealed class RunHistory
{
    private readonly List<(Direction Move, string State)> undone = new();
    private readonly List<Direction> moves = new();
    private readonly List<RoomPlay> won = new();

    // A new list for every room and every restart, so a reader can tell the room was left.
    private List<string> states = new();

    public RunHistory(IEnumerable<string> rooms) => Rooms = rooms.ToList();

    /// <summary>The run's room texts, in play order.</summary>
    public IReadOnlyList<string> Rooms { get; }

    /// <summary>Index of the room on the board; 0 before the first one is entered.</summary>
    public int Room { get; private set; }

    /// <summary>The text of the room on the board; null before the first one is entered.</summary>
    public string? RoomText => states.Count > 0 ? Rooms[Room] : null;

    /// <summary>The board states of the room in play: entry 0 as loaded, then one per move.</summary>
    public IReadOnlyList<string> States => states;

    /// <summary>The moves that led from the room as loaded to the position on the board.</summary>
    public IReadOnlyList<Direction> Moves => moves;

    public int MoveCount => moves.Count;

    /// <summary>The board states undo took back, the next one to redo last.</summary>
    public IReadOnlyList<string> Undone => undone.Select(u => u.State).ToList();

    public bool CanUndo => states.Count >= 2;

    public bool CanRedo => undone.Count > 0;

    /// <summary>The rooms won in this run, in order, each with the moves that won it.</summary>
    public IReadOnlyList<RoomPlay> Won => won;

    /// <summary>The room on the board as played so far: its text and its moves.</summary>
    public RoomPlay Current => new(Room, RoomText ?? "", moves.ToArray());

    /// <summary>Room <paramref name="room"/> of the run is on the board, as loaded.</summary>
    public void Enter(int room, string loaded)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(room);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(room, Rooms.Count);
        Room = room;
        states = [loaded];
        moves.Clear();
        undone.Clear();
    }

    /// <summary>An accepted move and the state it led to; what undo took back is gone.</summary>
    public void Record(Direction move, string state)
    {
        states.Add(state);
        moves.Add(move);
        undone.Clear();
    }

    /// <summary>Takes the last move back; the state to restore, or null when no move was made.</summary>
    public string? Undo()
    {
        if (!CanUndo) return null;
        undone.Add((moves[^1], states[^1]));
        states.RemoveAt(states.Count - 1);
        moves.RemoveAt(moves.Count - 1);
        return states[^1];
    }

    /// <summary>Makes the last move undo took back again; the state to restore, or null when none waits.</summary>
    public string? Redo()
    {
        if (!CanRedo) return null;
        var (move, state) = undone[^1];
        undone.RemoveAt(undone.Count - 1);
        states.Add(state);
        moves.Add(move);
        return state;
    }

    /// <summary>Back to the room as loaded; the state to restore, or null when no move was made. Nothing is left to redo.</summary>
    public string? Restart()
    {
        undone.Clear();
        if (!CanUndo) return null;
        states = [states[0]];
        moves.Clear();
        return states[0];
    }

    /// <summary>The room on the board was won with the moves made: it joins <see cref="Won"/>.</summary>
    public RoomPlay Win()
    {
        var play = Current;
        won.Add(play);
        return play;
    }
}
