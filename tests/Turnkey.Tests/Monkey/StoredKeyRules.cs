using Turnkey.Engine;
using Turnkey.Progress;
using Turnkey.Rooms;

namespace Turnkey.Tests.Monkey;

/// <summary>The keys the game may store, each with the values it may hold.</summary>
internal static class StoredKeyRules
{
    private static readonly Dictionary<string, (int Min, int Max)> Allowed = Build();

    /// <summary>The first stored key that is not the game's or holds a value out of its range, or null.</summary>
    public static string? FirstBreach(MemoryKeyValueStore store)
    {
        foreach (var (key, value) in store.Values)
        {
            if (!Allowed.TryGetValue(key, out var range)) return $"stored key '{key}' is not one of the game's";
            if (value < range.Min || value > range.Max) return $"stored key '{key}' = {value}, allowed {range.Min}..{range.Max}";
        }

        return null;
    }

    private static Dictionary<string, (int, int)> Build()
    {
        var allowed = new Dictionary<string, (int, int)>(StringComparer.Ordinal)
        {
            [ProgressControl.SkullCountKey] = (0, PuzzleData.SkullLocations.Count),
            [SettingsControl.SoundKey] = (0, 1),
            [SettingsControl.SkeletonModeKey] = (0, 1),
        };
        for (var m = 0; m < PuzzleData.ModeCount; m++)
        {
            for (var j = 0; j < PuzzleData.JailCount; j++)
            {
                allowed[ProgressControl.StatusKey(m, j)] = (ProgressControl.Locked, ProgressControl.Solved);
                allowed[ProgressControl.BestKey(m, j)] = (0, MonkeyStartStores.FullResult[m]);
            }
        }

        return allowed;
    }
}
