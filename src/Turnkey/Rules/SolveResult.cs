namespace Turnkey.Rules;

/// <summary>The outcome of one search.</summary>
/// <param name="Solvable">A winning sequence exists (false also when the search gave up).</param>
/// <param name="Moves">Length of the shortest winning sequence; -1 when none was found.</param>
/// <param name="Solution">One shortest winning sequence as letters R, U, L, D; empty when none.</param>
/// <param name="States">Distinct live board states the search reached, the start included.</param>
/// <param name="GaveUp">The state limit was reached before the search was complete.</param>
public readonly record struct SolveResult(bool Solvable, int Moves, string Solution, long States, bool GaveUp);
