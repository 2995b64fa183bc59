namespace Turnkey.RoomTool.Generate;

/// <summary>
/// What a room of some level should feel like to play, the figures the scorer pulls toward:
/// positions the solver explores, share of positions already lost, distinct shortest escapes,
/// rules the shortest escape needs, and share of the moves beside it that lose. Level 0 is the
/// easiest pool difficulty and 6 the hardest; every figure grows harder with the level.
/// </summary>
public sealed record PlayProfile(double States, double LostShare, double Lines, double Rules, double FatalShare)
{
    private static readonly PlayProfile[] ByDifficulty =
    [
        new(50, 0.40, 4, 1.0, 0.45),
        new(150, 0.50, 3, 1.3, 0.48),
        new(400, 0.58, 3, 1.6, 0.50),
        new(1500, 0.66, 2, 1.9, 0.53),
        new(4000, 0.73, 2, 2.1, 0.56),
        new(9000, 0.80, 1.5, 2.4, 0.59),
        new(20000, 0.86, 1, 2.6, 0.62),
    ];

    /// <summary>The profile of a level from 0 to 6, in between the difficulties by interpolation (explored positions on a log scale).</summary>
    public static PlayProfile ForLevel(double level)
    {
        level = Math.Clamp(level, 0, ByDifficulty.Length - 1);
        var low = (int)Math.Floor(level);
        var high = Math.Min(low + 1, ByDifficulty.Length - 1);
        var t = level - low;
        var (a, b) = (ByDifficulty[low], ByDifficulty[high]);
        double Mix(double x, double y) => x + (t * (y - x));
        return new PlayProfile(
            Math.Pow(10, Mix(Math.Log10(a.States), Math.Log10(b.States))),
            Mix(a.LostShare, b.LostShare), Mix(a.Lines, b.Lines), Mix(a.Rules, b.Rules), Mix(a.FatalShare, b.FatalShare));
    }
}
