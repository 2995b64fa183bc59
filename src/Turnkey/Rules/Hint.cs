using Turnkey.Engine;

namespace Turnkey.Rules;

/// <summary>What a hint says about a position.</summary>
public enum HintKind
{
    /// <summary>An escape exists: <see cref="Hint.Direction"/> is its first move and <see cref="Hint.Moves"/> its length.</summary>
    Next,

    /// <summary>No escape from here; <see cref="Hint.Undos"/> undos lead back to a position that has one.</summary>
    Lost,

    /// <summary>The position is already won (the exit, or a found skull).</summary>
    Won,

    /// <summary>No position of the history has an escape, the room as loaded included.</summary>
    NoEscape,

    /// <summary>The search could not answer; <see cref="Hint.Reason"/> says why.</summary>
    CannotHint,
}

/// <summary>The answer of a hint search.</summary>
/// <param name="Kind">Which answer this is.</param>
/// <param name="Direction">The first move of a shortest escape (for <see cref="HintKind.Next"/>).</param>
/// <param name="Moves">The number of moves of that escape (for <see cref="HintKind.Next"/>), else 0.</param>
/// <param name="Undos">The fewest undos back to a position with an escape (for <see cref="HintKind.Lost"/>), else 0.</param>
/// <param name="Reason">Why no hint could be given (for <see cref="HintKind.CannotHint"/>), else empty.</param>
public readonly record struct Hint(HintKind Kind, Direction Direction, int Moves, int Undos, string Reason)
{
    public static Hint Next(Direction direction, int moves) => new(HintKind.Next, direction, moves, 0, string.Empty);

    public static Hint Lost(int undos) => new(HintKind.Lost, Direction.Right, 0, undos, string.Empty);

    public static Hint Won { get; } = new(HintKind.Won, Direction.Right, 0, 0, string.Empty);

    public static Hint NoEscape { get; } = new(HintKind.NoEscape, Direction.Right, 0, 0, string.Empty);

    public static Hint Cannot(string reason) => new(HintKind.CannotHint, Direction.Right, 0, 0, reason);

    /// <summary>One line: "next R in 11", "lost undo 2", "won", "no escape" or "cannot hint: why".</summary>
    public override string ToString() => Kind switch
    {
        HintKind.Next => $"next {Direction.ToLetter()} in {Moves}",
        HintKind.Lost => $"lost undo {Undos}",
        HintKind.Won => "won",
        HintKind.NoEscape => "no escape",
        _ => $"cannot hint: {Reason}",
    };
}
