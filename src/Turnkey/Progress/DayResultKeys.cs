using System.Globalization;
using Turnkey.Engine;

namespace Turnkey.Progress;

/// <summary>
/// The rooms of the day in the save file's integer keys: one slot of six keys per result kept
/// ("Day0Date" = 20270114, "Day0Moves", "Day0Par", "Day0Hints", "Day0Seconds", "Day0Best"), newest
/// first, a date of 0 for an empty slot; the latest run of days won ("DayRunFrom", "DayRunTo"); and
/// the room being played toward its first win ("DayTryDate", "DayTryStart", "DayTryHints").
/// Dates are written yyyymmdd. As with every saved number, a value the game could not have written
/// is read as none (0), the store keeps it as it is until the next save, and the log names the key
/// once per launch; a slot whose keys, each read so, make no win is simply empty.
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

    /// <summary>Reads the keys into <paramref name="days"/>; <paramref name="report"/> logs each key read as other than it holds.</summary>
    public static void Load(IKeyValueStore store, DayResults days, bool report)
    {
        int Read(string key)
        {
            var stored = store.GetInt(key);
            var readAs = ReadAs(key, stored);
            if (report) StoredValues.Report(key, stored, readAs);
            return readAs;
        }

        var results = new List<DayResult>();
        for (var slot = 0; slot < DayResults.Kept; slot++)
        {
            var (date, moves, par, hints, seconds, best) = (Date(Read(DateKey(slot))), Read(MovesKey(slot)), Read(ParKey(slot)), Read(HintsKey(slot)), Read(SecondsKey(slot)), Read(BestKey(slot)));
            if (date is { } won && moves >= 1 && par >= 1 && best >= 1) results.Add(new DayResult(won, moves, par, hints, seconds, Math.Min(best, moves)));
        }

        var (from, to) = (Date(Read(RunFromKey)), Date(Read(RunToKey)));
        var (tried, start, tryHints) = (Date(Read(TryDateKey)), Read(TryStartKey), Read(TryHintsKey));
        days.Restore(
            results,
            from is { } f && to is { } t && f <= t ? (f, t) : null,
            tried is { } d ? new DayTry(d, start, tryHints) : null);
    }

    /// <summary>Writes every key: the results newest first, the slots past them emptied.</summary>
    public static void Save(IKeyValueStore store, DayResults days)
    {
        var recent = days.Recent;
        for (var slot = 0; slot < DayResults.Kept; slot++)
        {
            var r = slot < recent.Count ? recent[slot] : null;
            store.SetInt(DateKey(slot), r is null ? 0 : Number(r.Date));
            store.SetInt(MovesKey(slot), r?.Moves ?? 0);
            store.SetInt(ParKey(slot), r?.Par ?? 0);
            store.SetInt(HintsKey(slot), r?.Hints ?? 0);
            store.SetInt(SecondsKey(slot), r?.Seconds ?? 0);
            store.SetInt(BestKey(slot), r?.Best ?? 0);
        }

        store.SetInt(RunFromKey, days.Run is var (from, _) ? Number(from) : 0);
        store.SetInt(RunToKey, days.Run is var (_, to) ? Number(to) : 0);
        store.SetInt(TryDateKey, days.Try is { } open ? Number(open.Date) : 0);
        store.SetInt(TryStartKey, (int)Math.Clamp(days.Try?.StartedAt ?? 0, 0, DayResults.MaxStartedAt));
        store.SetInt(TryHintsKey, days.Try?.Hints ?? 0);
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
