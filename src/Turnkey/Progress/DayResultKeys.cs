using System.Globalization;

namespace Turnkey.Progress;

/// <summary>
/// The rooms of the day in the save file's integer keys: one slot of six keys per result kept
/// ("Day0Date" = 20270114, "Day0Moves", "Day0Par", "Day0Hints", "Day0Seconds", "Day0Best"), newest
/// first, a date of 0 for an empty slot; the latest run of days won ("DayRunFrom", "DayRunTo"); and
/// the room being played toward its first win ("DayTryDate", "DayTryStart", "DayTryHints").
/// Dates are written yyyymmdd. They are saved numbers of the progress like any other: a value the
/// game could not have written is read as none (0), the store keeps it as it is until the results
/// change, and the launch names the key once; a slot whose keys, each read so, make no win is empty.
/// </summary>
public static class DayResultKeys
{
    public const string RunFromKey = "DayRunFrom";
    public const string RunToKey = "DayRunTo";
    public const string TryDateKey = "DayTryDate";
    public const string TryStartKey = "DayTryStart";
    public const string TryHintsKey = "DayTryHints";

    /// <summary>Every key with the largest value the game writes to it, in the order a save writes them; a date key holds 0 or a date.</summary>
    public static IReadOnlyList<(string Key, int Max, bool IsDate)> All { get; } = Build();

    private static readonly Dictionary<string, (int Max, bool IsDate)> ByKey = All.ToDictionary(k => k.Key, k => (k.Max, k.IsDate), StringComparer.Ordinal);

    /// <summary>Every key, in the order a save writes them.</summary>
    public static IEnumerable<string> Names => All.Select(k => k.Key);

    /// <summary>How many numbers the rooms of the day save.</summary>
    public static int Count => All.Count;

    public static string DateKey(int slot) => $"Day{slot}Date";

    public static string MovesKey(int slot) => $"Day{slot}Moves";

    public static string ParKey(int slot) => $"Day{slot}Par";

    public static string HintsKey(int slot) => $"Day{slot}Hints";

    public static string SecondsKey(int slot) => $"Day{slot}Seconds";

    public static string BestKey(int slot) => $"Day{slot}Best";

    /// <summary>A date as its saved number, 20270114.</summary>
    public static int Number(DateOnly date) => (date.Year * 10000) + (date.Month * 100) + date.Day;

    /// <summary>A saved number as a date; null for 0 or a number that is no date.</summary>
    public static DateOnly? Date(int number) =>
        number > 0 && DateOnly.TryParseExact(number.ToString("D8", CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date
            : null;

    /// <summary>What the game reads a stored value of one of these keys as: the value when the game could have written it, else 0.</summary>
    public static int ReadAs(string key, int stored)
    {
        if (!ByKey.TryGetValue(key, out var kind)) throw new ArgumentException($"'{key}' is no key of the rooms of the day", nameof(key));
        var written = kind.IsDate ? stored == 0 || Date(stored) is not null : stored >= 0 && stored <= kind.Max;
        return written ? stored : 0;
    }

    /// <summary>The keys as saved numbers of the progress, for the one table of them.</summary>
    public static IEnumerable<ProgressKey> SavedKeys() =>
        All.Select((key, index) => new ProgressKey(key.Key, 0, v => ReadAs(key.Key, v), r => r.Days.GetSaved(index), (r, v) => r.Days.SetSaved(index, v)));

    /// <summary>The results, the run and the open try that saved numbers in the order of <see cref="All"/> hold, each number read as <see cref="ReadAs"/> does.</summary>
    public static (List<DayResult> Results, (DateOnly From, DateOnly To)? Run, DayTry? Try) Parse(IReadOnlyList<int> numbers)
    {
        var at = 0;
        int Next() => ReadAs(All[at].Key, numbers[at++]);

        var results = new List<DayResult>();
        for (var slot = 0; slot < DayResults.Kept; slot++)
        {
            var (date, moves, par, hints, seconds, best) = (Date(Next()), Next(), Next(), Next(), Next(), Next());
            if (date is { } won && moves >= 1 && par >= 1 && best >= 1) results.Add(new DayResult(won, moves, par, hints, seconds, Math.Min(best, moves)));
        }

        var (from, to) = (Date(Next()), Date(Next()));
        var (tried, start, hintsSoFar) = (Date(Next()), Next(), Next());
        return (results, from is { } f && to is { } t && f <= t ? (f, t) : null, tried is { } d ? new DayTry(d, start, hintsSoFar) : null);
    }

    /// <summary>The saved numbers, in the order of <see cref="All"/>, of results newest first (the slots past them empty), a run and an open try.</summary>
    public static int[] Render(IReadOnlyList<DayResult> newestFirst, (DateOnly From, DateOnly To)? run, DayTry? open)
    {
        var numbers = new List<int>(Count);
        for (var slot = 0; slot < DayResults.Kept; slot++)
        {
            var r = slot < newestFirst.Count ? newestFirst[slot] : null;
            numbers.AddRange([r is null ? 0 : Number(r.Date), r?.Moves ?? 0, r?.Par ?? 0, r?.Hints ?? 0, r?.Seconds ?? 0, r?.Best ?? 0]);
        }

        numbers.AddRange([run is var (from, _) ? Number(from) : 0, run is var (_, to) ? Number(to) : 0]);
        numbers.AddRange([open is null ? 0 : Number(open.Date), (int)Math.Clamp(open?.StartedAt ?? 0, 0, DayResults.MaxStartedAt), open?.Hints ?? 0]);
        return [.. numbers];
    }

    private static List<(string, int, bool)> Build()
    {
        var keys = new List<(string, int, bool)>();
        for (var slot = 0; slot < DayResults.Kept; slot++)
        {
            keys.Add((DateKey(slot), 0, true));
            keys.Add((MovesKey(slot), ProgressRules.MaxFewest, false));
            keys.Add((ParKey(slot), ProgressRules.MaxFewest, false));
            keys.Add((HintsKey(slot), DayResults.MaxHints, false));
            keys.Add((SecondsKey(slot), DayResults.MaxSeconds, false));
            keys.Add((BestKey(slot), ProgressRules.MaxFewest, false));
        }

        keys.Add((RunFromKey, 0, true));
        keys.Add((RunToKey, 0, true));
        keys.Add((TryDateKey, 0, true));
        keys.Add((TryStartKey, (int)DayResults.MaxStartedAt, false));
        keys.Add((TryHintsKey, DayResults.MaxHints, false));
        return keys;
    }
}
