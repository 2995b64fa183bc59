using Turnkey.Engine;
using Turnkey.Progress;
using Turnkey.Rooms;

namespace Turnkey.Tests.Monkey;

/// <summary>
/// The saved progress a monkey run starts from, chosen by its seed so that the seeds between them
/// reach every mode in every jail: a first launch, everything open part-way, everything solved
/// with both keys of every jail (twenty-room Zen runs and their super bonus rooms), and one key
/// left in each jail.
/// </summary>
internal static class MonkeyStartStores
{
    public static readonly string[] Names = ["first launch", "all open", "all solved", "keys pending"];

    /// <summary>Best result that solves a mode: eight rooms, twelve rooms, twenty rooms.</summary>
    public static readonly int[] FullResult = [8, 12, 20];

    public static int ProfileOf(int seed) => ((seed % Names.Length) + Names.Length) % Names.Length;

    public static MemoryKeyValueStore For(int seed, Random random)
    {
        var store = new MemoryKeyValueStore();
        var profile = ProfileOf(seed);
        if (profile == 0) return store;
        for (var m = 0; m < PuzzleData.ModeCount; m++)
        {
            for (var j = 0; j < PuzzleData.JailCount; j++)
            {
                var best = profile switch
                {
                    1 => random.Next(0, FullResult[m]),
                    2 => FullResult[m],
                    _ => m == 2 ? PuzzleData.KeyLocations[random.Next(0, 2)] + 1 : random.Next(0, FullResult[m] + 1),
                };
                store.SetInt(ProgressControl.BestKey(m, j), best);
                store.SetInt(ProgressControl.StatusKey(m, j), best >= FullResult[m] ? ProgressControl.Solved : ProgressControl.Unlocked);
            }
        }

        store.SetInt(ProgressControl.SkullCountKey, profile == 2 ? random.Next(13, 16) : random.Next(0, 15));
        store.SetInt(SettingsControl.SoundKey, random.Next(0, 2));
        store.SetInt(SettingsControl.SkeletonModeKey, random.Next(0, 2));
        return store;
    }
}
