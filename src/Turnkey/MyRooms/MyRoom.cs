using Turnkey.Editor;
using Turnkey.Rooms;

namespace Turnkey.MyRooms;

/// <summary>One of the player's rooms as "My rooms" keeps it. Changed only through <see cref="MyRoomsStore"/>, which saves every change.</summary>
public sealed class MyRoom
{
    internal MyRoom(string name, RoomLayout room, int best, SavedVerdict? verdict)
    {
        Name = name;
        Room = room;
        Best = best;
        Verdict = verdict;
    }

    /// <summary>The player's name for it, at most 24 characters.</summary>
    public string Name { get; internal set; }

    public RoomLayout Room { get; internal set; }

    /// <summary>The fewest moves of any win; 0 until the room is won.</summary>
    public int Best { get; internal set; }

    /// <summary>The solver's answer as it was when the room was saved; null when it was not known then.</summary>
    public SavedVerdict? Verdict { get; internal set; }
}

/// <summary>What the solver found for a saved room, kept with it so that the list can show it at once.</summary>
public sealed record SavedVerdict(ProofOutcome Outcome, int Moves, long Positions)
{
    /// <summary>The verdict in the editor's words, for the list: "Way out in 17 moves · 1,204 positions", "No way out", "Too big to prove".</summary>
    public string Text => Outcome switch
    {
        ProofOutcome.WayOut => RoomVerdict.WayOutText(Moves, Positions),
        ProofOutcome.TooBig => RoomVerdict.TooBigText,
        _ => RoomVerdict.NoWayOutText,
    };

    /// <summary>The verdict to keep for the editor's <paramref name="verdict"/>; null for one without a solver's answer (a fault, or still searching).</summary>
    public static SavedVerdict? From(RoomVerdict? verdict) => verdict?.Kind switch
    {
        VerdictKind.WayOut => new SavedVerdict(ProofOutcome.WayOut, verdict.Proof.Moves, verdict.Proof.Positions),
        VerdictKind.NoWayOut => new SavedVerdict(ProofOutcome.NoWayOut, -1, verdict.Proof.Positions),
        VerdictKind.TooBig => new SavedVerdict(ProofOutcome.TooBig, -1, verdict.Proof.Positions),
        _ => null,
    };

    /// <summary>The verdict to keep for a proof.</summary>
    public static SavedVerdict From(RoomProof proof) => new(proof.Outcome, proof.HasWayOut ? proof.Moves : -1, proof.Positions);
}
