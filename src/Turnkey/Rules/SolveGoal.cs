namespace Turnkey.Rules;

/// <summary>Which way out the solver looks for; reaching the other one is a dead end.</summary>
public enum SolveGoal
{
    /// <summary>The room's exit.</summary>
    Exit,

    /// <summary>The active skull exit.</summary>
    Skull,
}
