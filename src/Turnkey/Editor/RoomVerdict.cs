using System.Globalization;
using Turnkey.Rooms;

namespace Turnkey.Editor;

/// <summary>What the editor's status line says of a room.</summary>
public enum VerdictKind
{
    /// <summary>The solver is still looking.</summary>
    Searching,

    WayOut,
    NoWayOut,

    /// <summary>The room breaks a rule of its shape; <see cref="RoomVerdict.Fault"/> names the first.</summary>
    Invalid,

    /// <summary>The search reached the room's budget of positions first.</summary>
    TooBig,
}

/// <summary>The verdict on one room: the solver's answer, or the first fault, in the status line's words.</summary>
/// <param name="Room">The room the verdict is for.</param>
/// <param name="Kind">What was found.</param>
/// <param name="Proof">The solver's answer; default unless the solver ran to an end.</param>
/// <param name="Fault">The first fault, for an invalid room.</param>
/// <param name="LikeDifficulty">For a room with a way out, the pool difficulty it sits nearest; else -1.</param>
public sealed record RoomVerdict(RoomLayout Room, VerdictKind Kind, RoomProof Proof, string? Fault, int LikeDifficulty)
{
    public const string SearchingText = "Looking for a way out\u2026";
    public const string NoWayOutText = "No way out";
    public const string TooBigText = "Too big to prove";

    /// <summary>The main words: "Way out in 17 moves · 1,204 positions", "No way out", the fault, ...</summary>
    public string Text => Kind switch
    {
        VerdictKind.WayOut => WayOutText(Proof.Moves, Proof.Positions),
        VerdictKind.NoWayOut => NoWayOutText,
        VerdictKind.TooBig => TooBigText,
        VerdictKind.Invalid => Fault!,
        _ => SearchingText,
    };

    /// <summary>"Way out in 17 moves · 1,204 positions".</summary>
    public static string WayOutText(int moves, long positions) => string.Create(CultureInfo.InvariantCulture,
        $"Way out in {moves:N0} {(moves == 1 ? "move" : "moves")} \u00b7 {positions:N0} {(positions == 1 ? "position" : "positions")}");

    /// <summary>"like a difficulty-3 room" beside a way out; null otherwise, and when the catalogue has no pools to compare with.</summary>
    public string? Likeness => Kind == VerdictKind.WayOut && LikeDifficulty >= 0 ? string.Create(CultureInfo.InvariantCulture, $"like a difficulty-{LikeDifficulty} room") : null;

    /// <summary>The whole status line: the text, and the likeness after a middle dot when there is one.</summary>
    public string Line => Likeness is { } like ? $"{Text} \u00b7 {like}" : Text;

    /// <summary>Only a room with a proven way out may be shared.</summary>
    public bool CanShare => Kind == VerdictKind.WayOut;

    /// <summary>The verdict on a room: its first fault when it has one, else the solver's answer, compared with the pools.</summary>
    /// <exception cref="OperationCanceledException">The token was cancelled during the proof.</exception>
    public static RoomVerdict Judge(RoomLayout room, CancellationToken cancellation = default, Rules.Solver? solver = null, PoolDifficulty? pools = null)
    {
        if (RoomCheck.FirstFault(room) is { } fault) return Invalid(room, fault);
        var proof = RoomProver.Prove(room, cancellation, solver);
        return FromProof(room, proof, pools ?? PoolDifficulty.Game);
    }

    public static RoomVerdict Searching(RoomLayout room) => new(room, VerdictKind.Searching, default, null, -1);

    public static RoomVerdict Invalid(RoomLayout room, string fault) => new(room, VerdictKind.Invalid, default, fault, -1);

    public static RoomVerdict FromProof(RoomLayout room, RoomProof proof, PoolDifficulty pools) => proof.Outcome switch
    {
        ProofOutcome.WayOut => new RoomVerdict(room, VerdictKind.WayOut, proof, null, pools.Nearest(proof.Moves, proof.Positions)),
        ProofOutcome.TooBig => new RoomVerdict(room, VerdictKind.TooBig, proof, null, -1),
        _ => new RoomVerdict(room, VerdictKind.NoWayOut, proof, null, -1),
    };
}
