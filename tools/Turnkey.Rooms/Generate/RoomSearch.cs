using System.Diagnostics;

namespace Turnkey.Rooms.Generate;

/// <summary>
/// One seeded search for a room: random rooms until one can be won, then improvement by small
/// changes, keeping a change whenever it scores no worse. When the best stops improving the
/// search starts again from a shaken copy of it.
/// </summary>
public static class RoomSearch
{
    public static (RoomGrid Room, RoomEvaluation Evaluation) Run(RoomTarget target, RoomScorer scorer, int seed, int iterations, TimeSpan budget, Action? onStep = null)
    {
        var clock = Stopwatch.StartNew();
        var random = new Random(seed);
        var mutator = new RoomMutator(target, random);

        var current = mutator.Random(0.1 + 0.25 * random.NextDouble());
        var score = scorer.Evaluate(target, current);
        for (var tries = 0; !score.Solvable && tries < 2000 && clock.Elapsed < budget; tries++)
        {
            var fresh = mutator.Random(0.1 + 0.25 * random.NextDouble());
            var e = scorer.Evaluate(target, fresh);
            if (e.Score > score.Score) (current, score) = (fresh, e);
        }

        var (best, bestScore) = (current, score);
        var sinceBest = 0;
        for (var i = 0; i < iterations && clock.Elapsed < budget; i++)
        {
            onStep?.Invoke();
            var candidate = mutator.Mutate(current, 3);
            var e = scorer.Evaluate(target, candidate);
            if (e.Score >= score.Score) (current, score) = (candidate, e);
            if (score.Score > bestScore.Score)
            {
                (best, bestScore) = (current, score);
                sinceBest = 0;
            }
            else if (++sinceBest > 400)
            {
                current = mutator.Mutate(best, 6);
                score = scorer.Evaluate(target, current);
                sinceBest = 0;
            }
        }
        return (best, bestScore);
    }
}
