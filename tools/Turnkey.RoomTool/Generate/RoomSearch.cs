using System.Diagnostics;

namespace Turnkey.RoomTool.Generate;

/// <summary>
/// One seeded search for a room: random rooms until one can be won, then improvement by small
/// changes, keeping a change whenever it scores no worse. When the best stops improving the
/// search starts again from a shaken copy of it. Given a start room, it improves that one instead.
/// </summary>
public static class RoomSearch
{
    public static (RoomGrid Room, RoomEvaluation Evaluation) Run(RoomTarget target, RoomScorer scorer, int seed, int iterations, TimeSpan budget, RoomGrid? start = null)
    {
        var clock = Stopwatch.StartNew();
        var random = new Random(seed);
        var mutator = new RoomMutator(target, random);
        RoomEvaluation Score(RoomGrid room) => scorer.Evaluate(target, room);

        var current = start ?? mutator.Random(0.1 + 0.25 * random.NextDouble());
        var score = Score(current);
        for (var tries = 0; start is null && !score.Solvable && tries < 2000 && clock.Elapsed < budget; tries++)
        {
            var fresh = mutator.Random(0.1 + 0.25 * random.NextDouble());
            var e = Score(fresh);
            if (e.Score > score.Score) (current, score) = (fresh, e);
        }

        var (best, bestScore) = (current, score);
        var sinceBest = 0;
        for (var i = 0; i < iterations && clock.Elapsed < budget; i++)
        {
            var candidate = mutator.Mutate(current, 3);
            var e = Score(candidate);
            if (e.Score >= score.Score) (current, score) = (candidate, e);
            if (score.Score > bestScore.Score)
            {
                (best, bestScore) = (current, score);
                sinceBest = 0;
            }
            else if (++sinceBest > 400)
            {
                current = mutator.Mutate(best, 6);
                score = Score(current);
                sinceBest = 0;
            }
        }
        return (best, bestScore);
    }
}
