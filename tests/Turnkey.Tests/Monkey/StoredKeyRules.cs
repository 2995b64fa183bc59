using Turnkey.Engine;
using Turnkey.Progress;
using Turnkey.Rooms;

namespace Turnkey.Tests.Monkey;

/// <summary>The keys the game may store, each with the values it writes itself.</summary>
internal static class StoredKeyRules
{
    private static readonly Dictionary<string, (int Min, int Max)> Allowed = Build();

    public static IEnumerable<string> GameKeys => Allowed.Keys.Concat(FewestFloor.Keys).Concat(DayResultKeys.Names);

    /// <summary>Every key the game may write: its keys, and those of the Controls panel, which no start file holds.</summary>
    public static IEnumerable<string> WrittenKeys => GameKeys.Concat(ControlKeys);

    /// <summary>The bests and the skull count: what play raises and only a reset lowers.</summary>
    public static readonly string[] ResultKeys = [.. Allowed.Keys.Where(k => k.StartsWith("Best", StringComparison.Ordinal)), ProgressControl.SkullCountKey];

    public static bool IsGameKey(string key) => Allowed.ContainsKey(key) || FewestFloor.ContainsKey(key) || ControlKeys.Contains(key) || DayKeys.Contains(key);

    /// <summary>The rooms of the day: each key holds what the game's own reading keeps (0, a date, or a count within its bound).</summary>
    private static readonly HashSet<string> DayKeys = [.. DayResultKeys.Names];

    /// <summary>The first value past the keys of the rooms of the day, which the game bounds itself; null for other keys.</summary>
    public static int? DayKeyPast(string key) =>
        DayKeys.Contains(key) ? DayResultKeys.All.Single(k => k.Key == key) is var (_, max, isDate) && isDate ? 99991232 : max + 1 : null;

    public static bool IsSetting(string key) => key is SettingsControl.SoundKey or SettingsControl.SkeletonModeKey or SettingsControl.VolumeKey;

    /// <summary>The Controls panel's keys, which the game writes only once a control is changed: no start file holds them.</summary>
    private static readonly HashSet<string> ControlKeys = [.. PlayerControls.SavedKeys.Select(k => k.Name)];

    /// <summary>What a volume read back as: the nearest ten from 10 to 100.</summary>
    public static int VolumeReadAs(int value) => Math.Clamp((int)Math.Round(value / 10.0, MidpointRounding.AwayFromZero) * 10, 10, 100);

    /// <summary>
    /// The fewest moves of the fixed rooms: 0 while never won, else a count a win can take, from the
    /// room's fewest possible moves up.
    /// </summary>
    private static readonly Dictionary<string, int> FewestFloor = BuildFewest();

    /// <summary>A value of a game key that the game would never write.</summary>
    public static bool IsOutOfRange(string key, int value) => !IsWritten(key, value);

    /// <summary>
    /// The first game key holding a value the game would not write, unless the run's start file held
    /// that very value (it stays as it was until play changes it), or null.
    /// </summary>
    public static string? FirstBreach(IKeyValueStore store, IReadOnlyDictionary<string, int> start)
    {
        foreach (var key in GameKeys)
        {
            if (!store.HasKey(key)) continue;
            var value = store.GetInt(key);
            if (IsWritten(key, value)) continue;
            if (start.TryGetValue(key, out var started) && started == value) continue;
            return $"stored key '{key}' = {value}, allowed {Describe(key)}"
                + (start.TryGetValue(key, out started) ? $" (the start file held {started})" : "");
        }

        return null;
    }

    private static bool IsWritten(string key, int value) =>
        DayKeys.Contains(key) ? DayResultKeys.ReadAs(key, value) == value
        : FewestFloor.TryGetValue(key, out var floor) ? value == 0 || (value >= floor && value <= ProgressRules.MaxFewest)
        : ControlKeys.Contains(key) ? KeyNames.TryDecode(value, out _)
        : key == SettingsControl.VolumeKey ? value % 10 == 0 && value is >= 10 and <= 100
        : Allowed[key] is var (min, max) && value >= min && value <= max;

    private static string Describe(string key) => DayKeys.Contains(key) ? "0, or what the game writes there"
        : FewestFloor.TryGetValue(key, out var floor)
            ? $"0 or {floor}..{ProgressRules.MaxFewest}"
            : $"{Allowed[key].Min}..{Allowed[key].Max}";

    private static Dictionary<string, int> BuildFewest()
    {
        var floors = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var j = 0; j < PuzzleData.JailCount; j++)
        {
            for (var r = 0; r < PuzzleData.RoomCount; r++) floors[ProgressControl.FewestKey(j, r)] = PuzzleData.FewestMoves(j, r) ?? 1;
        }

        return floors;
    }

    private static Dictionary<string, (int, int)> Build()
    {
        var allowed = new Dictionary<string, (int, int)>(StringComparer.Ordinal)
        {
            [ProgressControl.SkullCountKey] = (0, PuzzleData.SkullLocations.Count),
            [SettingsControl.SoundKey] = (0, 1),
            [SettingsControl.SkeletonModeKey] = (0, 1),
            [SettingsControl.VolumeKey] = (10, 100),
        };
        for (var m = 0; m < PuzzleData.ModeCount; m++)
        {
            for (var j = 0; j < PuzzleData.JailCount; j++)
            {
                allowed[ProgressControl.StatusKey(m, j)] = (ProgressControl.Locked, ProgressControl.Solved);
                allowed[ProgressControl.BestKey(m, j)] = (0, Modes.FullRunLength(m));
            }
        }

        return allowed;
    }
}
