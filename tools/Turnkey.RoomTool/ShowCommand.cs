using System.CommandLine;
using System.Globalization;
using Turnkey.Rules;

namespace Turnkey.RoomTool;

/// <summary>`show FILE [--skull]`: the loaded board as rows, units by index, then one line per unit.</summary>
internal static class ShowCommand
{
    public static Command Create() => RoomFileCommand.Create(
        "show",
        "Print the board as loaded: walls #, floor ., P, F, S and unit indices.",
        "make the room's S the live skull exit",
        (board, _, output, _) => Run(board, output));

    private static int Run(Board board, TextWriter output)
    {
        // Every cell takes the width of the largest unit index, so that columns line up.
        var width = Math.Max(1, (board.UnitCount - 1).ToString(CultureInfo.InvariantCulture).Length);
        for (var y = board.Height - 1; y >= 0; y--)
        {
            var cells = Enumerable.Range(0, board.Width).Select(x => Cell(board, x, y).PadLeft(width));
            output.WriteLine(string.Join(width > 1 ? " " : string.Empty, cells));
        }

        for (var i = 0; i < board.UnitCount; i++)
        {
            var (x, y) = board.UnitPosition(i);
            output.WriteLine($"{i} {Kind(board.UnitType(i))} {x},{y}");
        }

        return 0;
    }

    private static string Cell(Board board, int x, int y)
    {
        var code = board[x, y];
        if (code >= 0) return code.ToString(CultureInfo.InvariantCulture);
        if (code == Board.WALL) return "#";
        if (x == board.PrisonerX && y == board.PrisonerY) return "P";
        if (x == board.FinishX && y == board.FinishY) return "F";
        if (x == board.SkullX && y == board.SkullY) return "S";
        return ".";
    }

    private static string Kind(int type) => type switch
    {
        Board.GUARD => "guard",
        Board.BOX => "box",
        Board.MAGNET => "magnet",
        _ => "unit",
    };
}
