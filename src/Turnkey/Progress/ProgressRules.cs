using Turnkey.Rooms;
using static Turnkey.Rooms.Modes;

namespace Turnkey.Progress;

/// <summary>
/// The progress itself, as plain data: status and best result per mode and jail, the skulls
/// found, and what derives from them (unlocks by points, solved pairs, keys, progress texts).
/// Knows nothing of the store or the screen; <see cref="ProgressControl"/> loads, saves and shows it.
/// </summary>
public sealed class ProgressRules
{
    public const int Locked = 0;
    public const int Unlocked = 1;
    public const int Solved = 2;
    public const string SkeletonModeMessage = "Skeleton Mode";

    /// <summary>The order in which (mode, jail) pairs become playable: entry k once the points reach k + 1.</summary>
    public static readonly int[,] UnlockSequence =
    {
        { Puzzle, 0 }, { Puzzle, 1 }, { Puzzle, 2 }, { Timed, 0 }, { Timed, 1 },
        { Puzzle, 3 }, { Timed, 2 }, { Puzzle, 4 }, { Zen, 0 }, { Zen, 1 },
        { Timed, 3 }, { Zen, 2 }, { Timed, 4 }, { Zen, 3 }, { Zen, 4 },
    };

    public int SkullCount;
    public int[,] Status = new int[PuzzleData.ModeCount, PuzzleData.JailCount];
    public int[,] Best = new int[PuzzleData.ModeCount, PuzzleData.JailCount];

    /// <summary>Unlock messages waiting to be shown, oldest first; kept only for the program run.</summary>
    public List<string> RecentlyUnlocked = new();

    /// <summary>Rooms of a full result: the whole run of the mode. It earns 2 points and marks the pair solved.</summary>
    public static int FullResult(int mode) => FullRunLength(mode);

    /// <summary>Rooms of a half result, which earns 1 point.</summary>
    public static int HalfResult(int mode) => mode switch
    {
        Puzzle => 4,
        Timed => 6,
        _ => 8,
    };

    public int GetBest(int mode, int jail) => Best[mode, jail];

    public bool IsUnlocked(int mode, int jail) => Status[mode, jail] > Locked;

    public bool IsSolved(int mode, int jail) => Status[mode, jail] == Solved;

    public bool HasAllSkulls() => SkullCount >= PuzzleData.SkullLocations.Count;

    /// <summary>Keys earned in a jail's Zen runs: a key counts once its key room has been solved.</summary>
    public int GetJailKeyCount(int jail) => PuzzleData.KeyLocations.Count(room => Best[Zen, jail] > room);

    public int GetKeyCount()
    {
        var keys = 0;
        for (var jail = 0; jail < PuzzleData.JailCount; jail++) keys += GetJailKeyCount(jail);
        return keys;
    }

    public string GetJailProgressText(int m, int j) => m switch
    {
        Puzzle => $"{Best[Puzzle, j]}/{PuzzleRunLength}",
        Timed => $"{Best[Timed, j]}/{TimedRunLength}",
        _ => $"{Best[m, j] * (100 / ZenRunLength)}%",
    };

    public string GetModeProgressText(int m)
    {
        var sum = 0;
        for (var jail = 0; jail < PuzzleData.JailCount; jail++) sum += Best[m, jail];
        return $"{sum * 100 / (FullResult(m) * PuzzleData.JailCount)}%";
    }

    /// <summary>Room <paramref name="room"/> of a run of mode <paramref name="mode"/> in jail <paramref name="jail"/> has been solved.</summary>
    public void SolveRoom(int mode, int jail, int room)
    {
        if (room >= Best[mode, jail]) Best[mode, jail] = room + 1;
        RecomputeStatus();
    }

    /// <summary>The prisoner left through the skull exit that was in play; the fifteenth queues skeleton mode.</summary>
    public void FindSkull()
    {
        SkullCount++;
        if (SkullCount >= PuzzleData.SkullLocations.Count) RecentlyUnlocked.Add(SkeletonModeMessage);
        RecomputeStatus();
    }

    /// <summary>Back to the first launch: only Port Arthur in Puzzle Mode playable. Waiting messages stay.</summary>
    public void Restart()
    {
        Status = new int[PuzzleData.ModeCount, PuzzleData.JailCount];
        Best = new int[PuzzleData.ModeCount, PuzzleData.JailCount];
        Status[Puzzle, 0] = Unlocked;
        SkullCount = 0;
    }

    /// <summary>Marks full results solved and unlocks pairs by points; never lowers a status.</summary>
    public void RecomputeStatus()
    {
        var status = Status;
        var points = 0;
        for (var jail = 0; jail < PuzzleData.JailCount; jail++)
        {
            for (var mode = 0; mode < PuzzleData.ModeCount; mode++)
            {
                if (Best[mode, jail] >= FullResult(mode))
                {
                    status[mode, jail] = Solved;
                    points += 2;
                }
                else if (Best[mode, jail] >= HalfResult(mode))
                {
                    points += 1;
                }
            }
        }

        var n = Math.Min(UnlockSequence.GetLength(0), points);
        for (var k = 0; k < n; k++)
        {
            var (mode, jail) = (UnlockSequence[k, 0], UnlockSequence[k, 1]);
            if (status[mode, jail] > Locked) continue;
            status[mode, jail] = Unlocked;
            RecentlyUnlocked.Add(mode == Puzzle
                ? PuzzleData.JailNames[jail]
                : $"{PuzzleData.JailNames[jail]}\n({PuzzleData.ModeNames[mode]})");
        }
    }

    /// <summary>Takes the oldest waiting message off the queue; null when none waits.</summary>
    public string? TakeMessage()
    {
        if (RecentlyUnlocked.Count == 0) return null;
        var message = RecentlyUnlocked[0];
        RecentlyUnlocked.RemoveAt(0);
        return message;
    }
}
