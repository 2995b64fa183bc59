using Turnkey.Engine;
using Turnkey.Rules;

namespace Turnkey.Tests.Rules;

/// <summary>The solver's search written the slow, obvious way, for tests to hold the fast ones against: board clones keyed by their state strings.</summary>
internal static class PlainSearch
{
    /// <summary>The fewest moves to the goal and the positions seen on the way; -1 moves when there is none.</summary>
    public static (int Moves, long States) Run(Board start, SolveGoal goal)
    {
        var seen = new HashSet<string> { start.GetState() };
        var layer = new List<Board> { start.Clone() };
        for (var depth = 1; layer.Count > 0; depth++)
        {
            var next = new List<Board>();
            foreach (var board in layer)
            {
                foreach (var d in Directions.All)
                {
                    var child = board.Clone();
                    if (!child.MoveIfPossible(d) || child.Dead) continue;
                    if (child.Won)
                    {
                        if (child.FoundSkull == (goal == SolveGoal.Skull)) return (depth, seen.Count);
                        continue;
                    }

                    if (seen.Add(child.GetState())) next.Add(child);
                }
            }

            layer = next;
        }

        return (-1, goal == SolveGoal.Skull && start.SkullX < 0 ? 0 : seen.Count);
    }
}
