using System.Globalization;
using Turnkey.Rooms;

namespace Turnkey.Progress;

/// <summary>
/// The first win of a day's room: its moves, the room's par, the hints asked before it and the
/// seconds from the first move to the win; and <see cref="Best"/>, the fewest moves of any win that day.
/// </summary>
public sealed record DayResult(DateOnly Date, int Moves, int Par, int Hints, int Seconds, int Best);

/// <summary>What a win of a day's room did: whether it was the day's first, whether it set a new best, and the days in a row won by it.</summary>
public sealed record DayWin(DayResult Result, bool First, bool NewBest, int Streak);

/// <summary>
/// A day's room being played toward its first win: since when (the first move, in seconds of
/// <see cref="DayResults.Epoch"/>) and with how many hints so far, kept so that a restart or a
/// relaunch neither restarts the clock nor forgets a hint.
/// </summary>
public sealed record DayTry(DateOnly Date, long StartedAt, int Hints);

/// <summary>
/// The rooms of the day as plain data, kept with the progress: the results of the latest
/// <see cref="Kept"/> dates won, each stored under its own date, and the latest run of days won in
/// a row, which may reach back past them. A date's first result is never replaced, whatever the
/// clock says: a later win of the same date can only lower its best. The clock set back or forward
/// loses nothing kept; only a result older than the <see cref="Kept"/> latest is let go.
/// </summary>
public sealed class DayResults
{
    /// <summary>How many dates' results are kept: the latest by date.</summary>
    public const int Kept = 60;

    /// <summary>The zero of the try's clock: seconds from here fit a saved integer for decades.</summary>
    public static readonly DateTimeOffset Epoch = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The longest time a result records (a try left open over days reads as this).</summary>
    public const int MaxSeconds = (99 * 3600) + (59 * 60) + 59;

    /// <summary>The most hints a result records.</summary>
    public const int MaxHints = 100_000;

    /// <summary>The latest start a try's clock saves (seconds from <see cref="Epoch"/>: early in 2088).</summary>
    public const long MaxStartedAt = int.MaxValue - 1;

    private readonly SortedDictionary<DateOnly, DayResult> results = [];

    // The saved numbers (see DayResultKeys): as the store held them until the first use reads them, then as the results stand.
    private readonly int[] saved = new int[DayResultKeys.Count];
    private bool savedAhead;
    private (DateOnly From, DateOnly To)? run;
    private DayTry? open;

    /// <summary>The results kept, newest date first.</summary>
    public IReadOnlyList<DayResult> Recent
    {
        get
        {
            Read();
            return [.. results.Values.Reverse()];
        }
    }

    /// <summary>The latest run of days won in a row, by date; null before the first win.</summary>
    public (DateOnly From, DateOnly To)? Run
    {
        get
        {
            Read();
            return run;
        }
    }

    /// <summary>The day's room being played toward its first win; null when none is.</summary>
    public DayTry? Try
    {
        get
        {
            Read();
            return open;
        }
    }

    public DayResult? Get(DateOnly date)
    {
        Read();
        return results.GetValueOrDefault(date);
    }

    /// <summary>Saved number <paramref name="index"/> as it stands: as loaded until the results change, then as they are.</summary>
    public int GetSaved(int index) => saved[index];

    /// <summary>Saved number <paramref name="index"/> as the store holds it; the results are read from the numbers on their next use.</summary>
    public void SetSaved(int index, int value)
    {
        saved[index] = value;
        savedAhead = true;
    }

    /// <summary>
    /// The first move in the room of <paramref name="date"/>: starts its clock, unless the date is
    /// won already or its clock runs already.
    /// </summary>
    public void BeginTry(DateOnly date, DateTimeOffset now)
    {
        Read();
        if (results.ContainsKey(date) || open?.Date == date) return;
        open = new DayTry(date, SecondsOf(now), 0);
        Written();
    }

    /// <summary>A hint asked in the room of <paramref name="date"/>: it counts toward the first win only.</summary>
    public void CountHint(DateOnly date, DateTimeOffset now)
    {
        Read();
        if (results.ContainsKey(date)) return;
        BeginTry(date, now);
        open = open! with { Hints = Math.Min(open.Hints + 1, MaxHints) };
        Written();
    }

    /// <summary>
    /// A win of the room of <paramref name="date"/> in <paramref name="moves"/> moves. The first one
    /// becomes the date's result, with the hints and the time of its try; any later one can only
    /// lower the best.
    /// </summary>
    public DayWin RecordWin(DateOnly date, int moves, int par, DateTimeOffset now)
    {
        Read();
        if (results.TryGetValue(date, out var held))
        {
            if (moves >= held.Best) return new DayWin(held, First: false, NewBest: false, StreakOn(date));
            var better = held with { Best = moves };
            results[date] = better;
            Written();
            return new DayWin(better, First: false, NewBest: true, StreakOn(date));
        }

        var started = open?.Date == date ? open : null;
        var seconds = started is null ? 0 : (int)Math.Clamp(SecondsOf(now) - started.StartedAt, 0, MaxSeconds);
        var result = new DayResult(date, moves, par, started?.Hints ?? 0, seconds, moves);
        if (started is not null) open = null;
        results[date] = result;
        while (results.Count > Kept) results.Remove(results.Keys.First());
        ExtendRun(date);
        Written();
        return new DayWin(result, First: true, NewBest: true, StreakOn(date));
    }

    /// <summary>Days won in a row up to and including <paramref name="date"/>; 0 when it was not won.</summary>
    public int StreakOn(DateOnly date)
    {
        Read();
        if (run is var (from, to) && date >= from && date <= to) return date.DayNumber - from.DayNumber + 1;
        var streak = 0;
        while (results.ContainsKey(date.AddDays(-streak))) streak++;
        return streak;
    }

    /// <summary>The streak a player has on <paramref name="today"/>: it lasts through the day after the last win.</summary>
    public int CurrentStreak(DateOnly today) => Math.Max(StreakOn(today), StreakOn(today.AddDays(-1)));

    /// <summary>
    /// The line "Copy result" puts on the clipboard: "Turnkey 2027-01-14 · 14 moves · par 12 · no
    /// hints · day 9 in a row"; null for a date not won.
    /// </summary>
    public string? ResultLine(DateOnly date)
    {
        if (Get(date) is not { } r) return null;
        var hints = r.Hints switch { 0 => "no hints", 1 => "1 hint", var n => $"{n} hints" };
        return string.Create(CultureInfo.InvariantCulture,
            $"Turnkey {DayRoomTable.Format(r.Date)} · {r.Moves} {(r.Moves == 1 ? "move" : "moves")} · par {r.Par} · {hints} · day {StreakOn(date)} in a row");
    }

    /// <summary>A time of a result as the screens show it: "0:42", "12:05", "1:02:09".</summary>
    public static string FormatTime(int seconds) => seconds >= 3600
        ? string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600}:{seconds / 60 % 60:00}:{seconds % 60:00}")
        : string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");

    /// <summary>Everything as at the first launch.</summary>
    public void Clear()
    {
        results.Clear();
        run = null;
        open = null;
        savedAhead = false;
        Written();
    }

    public static long SecondsOf(DateTimeOffset now) => (long)Math.Floor((now - Epoch).TotalSeconds);

    /// <summary>The results as the saved numbers say, once they have been set; a date held twice counts once.</summary>
    private void Read()
    {
        if (!savedAhead) return;
        savedAhead = false;
        var (kept, latest, started) = DayResultKeys.Parse(saved);
        results.Clear();
        foreach (var result in kept) results.TryAdd(result.Date, result);
        while (results.Count > Kept) results.Remove(results.Keys.First());
        (run, open) = (latest, started);
    }

    /// <summary>The saved numbers follow a change of the results.</summary>
    private void Written() => DayResultKeys.Render([.. results.Values.Reverse()], run, open).CopyTo(saved, 0);

    /// <summary>
    /// Keeps <see cref="Run"/> the latest run of days won: a win the day after it lengthens it, a
    /// later one starts a new run, one just before it reaches it back over any days kept before that.
    /// </summary>
    private void ExtendRun(DateOnly date)
    {
        if (run is not var (from, to))
        {
            run = (date, date);
            return;
        }

        if (date == to.AddDays(1)) run = (from, date);
        else if (date > to) run = (date, date);
        else if (date == from.AddDays(-1))
        {
            var start = date;
            while (results.ContainsKey(start.AddDays(-1))) start = start.AddDays(-1);
            run = (start, to);
        }
    }
}
