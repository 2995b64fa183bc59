using System.Numerics;
using System.Text;
using Turnkey.Rules;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Tests.Monkey;

/// <summary>
/// Checks one room on screen against the rules: every unit's index on its own cell, no two
/// pieces on one cell except the catching guard on the prisoner (with Dead set), the walls of a
/// room never changing, and the unit objects standing where the board says.
/// </summary>
internal sealed class BoardInvariants
{
    private List<Turnkey.Engine.SceneObject>? roomWalls;
    private string walls = "";

    /// <summary>Rooms seen loaded so far (a restart that keeps the room is not a load).</summary>
    public int RoomsLoaded { get; private set; }

    /// <summary>The first broken rule of this controller's room, or null.</summary>
    public string? FirstBreach(PuzzleController controller)
    {
        var board = controller.Board;
        if (board.Width == 0 || !board.HasPrisoner) return null;
        if (!ReferenceEquals(roomWalls, controller.Wall))
        {
            // Every load replaces the controller's wall list; that is when a new room's walls count.
            roomWalls = controller.Wall;
            walls = WallMap(board);
            RoomsLoaded++;
        }
        else if (WallMap(board) != walls)
        {
            return "the walls changed during a room";
        }

        var prisonerCell = board[board.PrisonerX, board.PrisonerY];
        if (prisonerCell == Board.WALL) return $"the prisoner stands in a wall at ({board.PrisonerX}, {board.PrisonerY})";
        if (prisonerCell >= 0 && !(board.Dead && board.UnitType(prisonerCell) == Board.GUARD))
            return $"unit {prisonerCell} shares the prisoner's cell without a catch (Dead = {board.Dead})";
        for (var i = 0; i < board.UnitCount; i++)
        {
            var (x, y) = board.UnitPosition(i);
            if (board[x, y] != i) return $"unit {i} at ({x}, {y}) but the cell holds {board[x, y]}";
        }

        return OnScreen(controller) ? ObjectsBreach(controller) : null;
    }

    /// <summary>The room's objects are up: one wall object per wall cell and one unit object per unit.</summary>
    private static bool OnScreen(PuzzleController controller) =>
        controller.Wall.Count > 0 && controller.Unit.Count == controller.Board.UnitCount && controller.Prisoner is not null;

    private string? ObjectsBreach(PuzzleController controller)
    {
        var board = controller.Board;
        var wallCells = walls.Count(c => c == '#');
        if (controller.Wall.Count != wallCells) return $"{controller.Wall.Count} wall objects for {wallCells} wall cells";
        if (controller.Prisoner!.loc != new Vector2(board.PrisonerX, board.PrisonerY))
            return $"the prisoner object is at {controller.Prisoner.loc}, the board says ({board.PrisonerX}, {board.PrisonerY})";
        for (var i = 0; i < board.UnitCount; i++)
        {
            var (x, y) = board.UnitPosition(i);
            if (controller.Unit[i].loc != new Vector2(x, y)) return $"unit object {i} is at {controller.Unit[i].loc}, the board says ({x}, {y})";
        }

        return null;
    }

    private static string WallMap(Board board)
    {
        var map = new StringBuilder(board.Width * board.Height);
        for (var y = 0; y < board.Height; y++)
        {
            for (var x = 0; x < board.Width; x++) map.Append(board[x, y] == Board.WALL ? '#' : '.');
        }

        return map.ToString();
    }
}
