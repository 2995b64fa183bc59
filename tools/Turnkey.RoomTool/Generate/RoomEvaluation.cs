using Turnkey.RoomTool.Catalogue;

namespace Turnkey.RoomTool.Generate;

/// <summary>
/// What the scorer found in one room. Moves is -1 when it cannot be won; SkullMoves is -1 when
/// it has no skull in play or the skull cannot be reached. States are the positions the solver
/// explores; the rest are the measures of play (<see cref="PlayGraph"/>), the units that do
/// nothing (idle units, magnets a box could stand in for, boxes no shortest escape pushes), the
/// nearest guard to the exit, and the fewest wall cells that set the room apart from another.
/// </summary>
public sealed record RoomEvaluation(
    double Score, int Moves, int SkullMoves, bool NaiveFails, int IdleUnits, long States,
    double LostShare, double Lines, EscapeRule Needs, double FatalShare,
    int IdleMagnets, int UnpushedBoxes, int ExitGuardDistance, int WallCellsApart)
{
    public bool Solvable => Moves >= 0;

    public static RoomEvaluation Unsolvable(long states) =>
        new(-1000, -1, -1, true, 0, states, 0, 0, EscapeRule.None, 0, 0, 0, int.MaxValue, int.MaxValue);
}
