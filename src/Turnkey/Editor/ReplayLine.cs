using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Editor;

/// <summary>
/// A replay as one line a player can copy and paste anywhere: the room's share code, a space, then
/// the moves as letters R, U, L and D ("TK1-... RRUULD"). The room tool's `play` reads it back.
/// </summary>
public static class ReplayLine
{
    public const string NoMovesMessage = "This replay holds no moves";
    public const string BadMovesMessage = "The moves of this replay are not letters R, U, L and D";

    /// <summary>The line of a replay.</summary>
    /// <exception cref="ArgumentException">The replay's room text is not a room a share code holds.</exception>
    public static string Write(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var room = RoomLayout.FromRoomText(replay.RoomText) ?? throw new ArgumentException("the replay's room text is not a room", nameof(replay));
        return ShareCode.Encode(room) + " " + replay.Moves;
    }

    /// <summary>
    /// The replay of a line, or the one line that refuses it: the share code's own fault, or moves
    /// that are missing or not move letters. Spaces around the two parts are ignored.
    /// </summary>
    public static (Replay? Replay, string? Refusal) Read(string? line)
    {
        var parts = (line ?? "").Split([' ', '\t', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries);
        var reading = ShareCode.Decode(parts.FirstOrDefault());
        if (reading.Room is not { } room) return (null, reading.Message);
        if (parts.Length < 2) return (null, NoMovesMessage);
        if (parts.Length > 2 || !Replay.IsMoves(parts[1])) return (null, BadMovesMessage);
        return (new Replay(room.ToRoomText(), parts[1]), null);
    }
}
