namespace Turnkey.Editor;

/// <summary>What the solver found for a room.</summary>
public enum ProofOutcome
{
    /// <summary>The room has a way out; the proof holds its fewest moves and one shortest way.</summary>
    WayOut,

    /// <summary>Every position was searched and none leads out.</summary>
    NoWayOut,

    /// <summary>The search reached its budget of positions before it was done.</summary>
    TooBig,

    /// <summary>Not a room the rules can load: it lacks its one prisoner or its one exit.</summary>
    NotARoom,
}

/// <summary>
/// The solver's answer for one room.
/// </summary>
/// <param name="Outcome">What was found.</param>
/// <param name="Moves">The fewest moves out; -1 unless there is a way out.</param>
/// <param name="Solution">One shortest way out as letters R, U, L, D; empty unless there is one.</param>
/// <param name="Positions">The distinct positions the search reached, the start included.</param>
/// <param name="Budget">The most positions the search was allowed.</param>
public readonly record struct RoomProof(ProofOutcome Outcome, int Moves, string Solution, long Positions, int Budget)
{
    public bool HasWayOut => Outcome == ProofOutcome.WayOut;
}
