using Turnkey.Engine;
using Turnkey.Rules;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Tests.Monkey;

/// <summary>
/// Knows the shortest way on from the room's current state (to the exit, or now and then to the
/// live skull exit), so that the monkey wins rooms and reaches the ends of runs. Solutions are
/// kept per state until the next scene load; a state without a way on gives no move.
/// </summary>
internal sealed class MoveGuide
{
    private const int MaxStates = 200_000;

    private readonly Solver solver = new();
    private readonly Dictionary<string, Direction?> known = new(StringComparer.Ordinal);
    private List<Turnkey.Engine.SceneObject>? room;

    public void Forget()
    {
        known.Clear();
        room = null;
    }

    public Direction? NextMove(PuzzleController? controller, Random random)
    {
        if (controller is null) return null;
        if (!ReferenceEquals(room, controller.Wall))
        {
            known.Clear();
            room = controller.Wall;
        }

        var state = controller.Board.GetState();
        if (known.TryGetValue(state, out var move)) return move;
        var goal = controller.Board.SkullX >= 0 && random.Next(0, 2) == 0 ? SolveGoal.Skull : SolveGoal.Exit;
        var result = solver.Solve(controller.Board, goal, MaxStates);
        if (!result.Solvable && goal == SolveGoal.Skull) result = solver.Solve(controller.Board, SolveGoal.Exit, MaxStates);
        if (!result.Solvable)
        {
            known[state] = null;
            return null;
        }

        // Remember the whole way, so the next moves cost no search.
        var walk = controller.Board.Clone();
        foreach (var letter in result.Solution)
        {
            Directions.TryParse(letter, out var d);
            known[walk.GetState()] = d;
            walk.MoveIfPossible(d);
        }

        return known[state];
    }
}
