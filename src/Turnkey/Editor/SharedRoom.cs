using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Editor;

/// <summary>
/// Share codes as the game makes and takes them: a room is proven before its code is written or
/// after it is read, because a code only ever carries a room with a way out. A room that cannot be
/// proven within its budget is refused too.
/// </summary>
public static class SharedRoom
{
    public const string NoWayOutMessage = "This room has no way out";
    public const string TooBigMessage = "This room is too big to prove";

    /// <summary>The room of <paramref name="code"/> with its proof, or the one line that refuses it.</summary>
    /// <exception cref="OperationCanceledException">The token was cancelled during the proof.</exception>
    public static SharedRoomResult Read(string? code, CancellationToken cancellation = default, Solver? solver = null)
    {
        var reading = ShareCode.Decode(code);
        if (reading.Room is not { } room) return new SharedRoomResult(null, null, default, reading.Message);
        return Proven(room, RoomProver.Prove(room, cancellation, solver));
    }

    /// <summary>The code of <paramref name="room"/> with its proof, or the one line that refuses to write one.</summary>
    /// <exception cref="OperationCanceledException">The token was cancelled during the proof.</exception>
    public static SharedRoomResult Write(RoomLayout room, CancellationToken cancellation = default, Solver? solver = null)
    {
        if (room.Width > ShareCode.MaxSide || room.Height > ShareCode.MaxSide)
            return new SharedRoomResult(room, null, default, $"A room to share is at most {ShareCode.MaxSide} x {ShareCode.MaxSide}");
        return Proven(room, RoomProver.Prove(room, cancellation, solver));
    }

    /// <summary>Why a room with this proof may not be shared; null when it may.</summary>
    public static string? Refusal(RoomProof proof) => proof.Outcome switch
    {
        ProofOutcome.WayOut => null,
        ProofOutcome.TooBig => TooBigMessage,
        _ => NoWayOutMessage,
    };

    private static SharedRoomResult Proven(RoomLayout room, RoomProof proof) =>
        Refusal(proof) is { } refusal
            ? new SharedRoomResult(room, null, proof, refusal)
            : new SharedRoomResult(room, ShareCode.Encode(room), proof, null);
}

/// <summary>
/// A room and its share code, both proven; or the one line that refuses them (then the code is
/// null, and so is the room when the code could not be read at all).
/// </summary>
public readonly record struct SharedRoomResult(RoomLayout? Room, string? Code, RoomProof Proof, string? Refusal)
{
    public bool Accepted => Refusal is null;
}
