using Turnkey.Engine;

namespace Turnkey.Rules;

/// <summary>
/// A room played: its index in the run, its text and the moves made in it, in the form the room
/// tool's play reads (a room file of its rows, and the moves as letters), so a play can be replayed.
/// </summary>
public sealed record RoomPlay(int Room, string Text, IReadOnlyList<Direction> Moves)
{
    /// <summary>The moves as letters R, U, L and D.</summary>
    public string MoveLetters => string.Concat(Moves.Select(m => m.ToLetter()));

    /// <summary>The room as a room file holds it: its rows as they look, one a line.</summary>
    public string RoomFile => string.Join("\n", RoomText.Rows(Text)) + "\n";
}
