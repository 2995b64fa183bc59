using System.Globalization;
using Turnkey.RoomTool.Generate;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.RoomTool.Daily;

/// <summary>One attempt at a date: the room its search settled on, what the search thought of it, and what the rules found.</summary>
public sealed record DayAttempt(DateOnly Date, int Attempt, string RoomText, RoomEvaluation Evaluation, int Par, long States, IReadOnlyList<string> Faults)
{
    public bool Passes => Faults.Count == 0;
}

/// <summary>
/// Draws the room of a date: attempt 0, 1, 2, ... each a seeded search of a fixed number of steps
/// (never a time budget) from its own plan, the first whose room keeps every rule, with a par in
/// its plan's band, and repeats no earlier day's room, taken. Threads only try attempts side by side
/// and the lowest one that passes wins, so the room is the same on any number of threads and at any speed.
/// </summary>
public static class DayDraw
{
    /// <summary>Improvement steps of one attempt's search.</summary>
    public const int Iterations = 2000;

    /// <summary>Attempts at one date before the draw gives up.</summary>
    public const int MaxAttempts = 32;

    // The scorer weighs a room against no placed room: the catalogue's copies are the rules' to refuse,
    // so a change of the catalogue redraws only the days whose rooms it now copies.
    private static readonly ThreadLocal<RoomScorer> Scorers = new(() => new RoomScorer());

    private static readonly ThreadLocal<Solver> Solvers = new(() => new Solver());

    /// <summary>
    /// The first attempt at <paramref name="date"/> that passes, or the last one tried when none does.
    /// An attempt whose room one of <paramref name="earlier"/> days has does not pass.
    /// </summary>
    public static DayAttempt Draw(DateOnly date, DayRules rules, int threads = 1, DayRepeats? earlier = null)
    {
        threads = Math.Clamp(threads, 1, MaxAttempts);
        DayAttempt? last = null;
        for (var first = 0; first < MaxAttempts; first += threads)
        {
            var batch = new DayAttempt[Math.Min(threads, MaxAttempts - first)];
            Parallel.For(0, batch.Length, new ParallelOptions { MaxDegreeOfParallelism = threads }, k => batch[k] = Repeating(Attempt(date, first + k, rules), earlier));
            if (batch.FirstOrDefault(a => a.Passes) is { } passing) return passing;
            last = batch[^1];
        }

        return last!;
    }

    /// <summary>The attempt, with a fault when an earlier day has its room.</summary>
    private static DayAttempt Repeating(DayAttempt attempt, DayRepeats? earlier) =>
        earlier?.DayOf(attempt.RoomText) is { } day
            ? attempt with { Faults = [.. attempt.Faults, $"the same room (allowing turns and mirrors) as day {DayRoomTable.Format(day)}"] }
            : attempt;

    /// <summary>One attempt: its plan, its search, and the rules over the room found.</summary>
    public static DayAttempt Attempt(DateOnly date, int attempt, DayRules rules)
    {
        var target = DayPlan.Target(date, attempt);
        var (room, evaluation) = RoomSearch.Run(target, Scorers.Value!, DayPlan.Seed(date, attempt), Iterations, TimeSpan.MaxValue);
        var text = room.ToText();
        var faults = rules.Check(text, Solvers.Value!, out var par, out var states).ToList();

        // A room far off its weekday's moves would break the week's climb: the plan's band is a rule of the draw.
        if (par >= 0 && (par < target.MinMoves || par > target.MaxMoves))
            faults.Add(string.Create(CultureInfo.InvariantCulture, $"par {par} outside the plan's {target.MinMoves}-{target.MaxMoves}"));
        return new DayAttempt(date, attempt, text, evaluation, par, states, faults);
    }
}
