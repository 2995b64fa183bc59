using System.Numerics;

namespace Turnkey.Engine;

/// <summary>A <see cref="Direction"/> as its cell step, its world vector and its letter (R, U, L, D).</summary>
public static class Directions
{
    /// <summary>The four directions in guard-phase order: right, up, left, down.</summary>
    public static readonly Direction[] All = [Direction.Right, Direction.Up, Direction.Left, Direction.Down];

    private const string Letters = "RULD";

    /// <summary>Column step of a direction: +1 right, -1 left, else 0.</summary>
    public static int Dx(this Direction d) => d switch { Direction.Right => 1, Direction.Left => -1, _ => 0 };

    /// <summary>Row step of a direction: +1 up, -1 down, else 0.</summary>
    public static int Dy(this Direction d) => d switch { Direction.Up => 1, Direction.Down => -1, _ => 0 };

    /// <summary>The direction as a world vector, (1, 0) for right.</summary>
    public static Vector2 ToVector(this Direction d) => new(d.Dx(), d.Dy());

    /// <summary>The letter of a direction: R, U, L or D.</summary>
    public static char ToLetter(this Direction d) => Letters[(int)d];

    /// <summary>Reads a letter R, U, L or D (upper case only).</summary>
    public static bool TryParse(char letter, out Direction direction)
    {
        var i = Letters.IndexOf(letter, StringComparison.Ordinal);
        direction = i < 0 ? Direction.Right : (Direction)i;
        return i >= 0;
    }
}
