using Turnkey.Rooms;
using static Turnkey.Rooms.Modes;

namespace Turnkey.Progress;

/// <summary>
/// The progress itself, as plain data: status and best result per mode and jail, the skulls
/// found, the fewest moves of a win of each fixed room, and what derives from them (unlocks by
/// points, solved pairs, keys, progress texts).
/// Knows nothing of the store or the screen; <see cref="ProgressControl"/> loads, saves and shows it.
/// The fields hold what the save file says, whatever it says; the queries read each number as the
/// nearest value the game could have written, so an edited file can neither crash nor garble a screen.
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

    /// <summary>A record past this many moves is no number a player made: a room takes a few dozen.</summary>
    public const int MaxFewest = 100_000;

    public int SkullCount;
    public int[,] Status = new int[PuzzleData.ModeCount, PuzzleData.JailCount];
    public int[,] Best = new int[PuzzleData.ModeCount, PuzzleData.JailCount];

    /// <summary>The fewest moves of any win of each fixed room, [jail, room]; 0 while it was never won.</summary>
    public int[,] Fewest = new int[PuzzleData.JailCount, PuzzleData.RoomCount];

    /// <summary>The results of the rooms of the day and the run of days won.</summary>
    public DayResults Days = new();

    /// <summary>Unlock messages waiting to be shown, oldest first; kept only for the program run.</summary>
    public List<string> RecentlyUnlocked = new();

    /// <summary>Rooms of a full result: the whole run of the mode. It earns 2 points and marks the pair solved.</summary>
    public static int FullResult(int mode) => GameMode.Of(mode).FullRun;

    /// <summary>Rooms of a half result, which earns 1 point.</summary>
    public static int HalfResult(int mode) => GameMode.Of(mode).HalfResult;

    /// <summary>A stored best as rooms solved: from none to the mode's full run.</summary>
    public static int BestWithin(int mode, int stored) => Math.Clamp(stored, 0, FullResult(mode));

    /// <summary>A stored skull count as skulls found: from none to all of them.</summary>
    public static int SkullCountWithin(int stored) => Math.Clamp(stored, 0, PuzzleData.SkullLocations.Count);

    /// <summary>What a stored status means: above locked counts as unlocked, and only solved is solved.</summary>
    public static int StatusMeaning(int stored) => stored <= Locked ? Locked : stored == Solved ? Solved : Unlocked;

    /// <summary>
    /// A stored record as moves: 0 (never won) unless it is a count play can make, from the room's
    /// fewest possible moves up to <see cref="MaxFewest"/>. Fewer than the fewest is no win at all.
    /// </summary>
    public static int FewestWithin(int jail, int room, int stored)
    {
        var optimum = PuzzleData.FewestMoves(jail, room) ?? 1;
        return stored >= optimum && stored <= MaxFewest ? stored : 0;
    }

    public int GetBest(int mode, int jail) => BestWithin(mode, Best[mode, jail]);

    /// <summary>The fewest moves of any win of the fixed room, 0 while it was never won.</summary>
    public int GetFewest(int jail, int room) =>
        jail is >= 0 and < PuzzleData.JailCount && room is >= 0 and < PuzzleData.RoomCount ? FewestWithin(jail, room, Fewest[jail, room]) : 0;

    /// <summary>The fixed room was won in its fewest possible moves.</summary>
    public bool IsPerfect(int jail, int room) => GetFewest(jail, room) is > 0 and var fewest && fewest == PuzzleData.FewestMoves(jail, room);

    /// <summary>How many of the jail's fixed rooms were won in their fewest possible moves.</summary>
    public int GetPerfectCount(int jail)
    {
        var perfect = 0;
        for (var room = 0; room < PuzzleData.RoomCount; room++) perfect += IsPerfect(jail, room) ? 1 : 0;
        return perfect;
    }

    public int GetSkullCount() => SkullCountWithin(SkullCount);

    public bool IsUnlocked(int mode, int jail) => Status[mode, jail] > Locked;

    public bool IsSolved(int mode, int jail) => Status[mode, jail] == Solved;

    /// <summary>The room of the day is offered once the first jail is finished in Puzzle Mode.</summary>
    public bool IsRoomOfTheDayOpen() => IsSolved(Puzzle, 0);

    public bool HasAllSkulls() => SkullCount >= PuzzleData.SkullLocations.Count;

    /// <summary>Keys earned in a jail's Zen runs: a key counts once its key room has been solved.</summary>
    public int GetJailKeyCount(int jail) => GameMode.Zen.KeysEarned(GetBest(Zen, jail));

    public int GetKeyCount()
    {
        var keys = 0;
        for (var jail = 0; jail < PuzzleData.JailCount; jail++) keys += GetJailKeyCount(jail);
        return keys;
    }

    public string GetJailProgressText(int m, int j) => GameMode.Of(m).ProgressText(GetBest(m, j));

    public string GetModeProgressText(int m)
    {
        var sum = 0;
        for (var jail = 0; jail < PuzzleData.JailCount; jail++) sum += GetBest(m, jail);
        return $"{sum * 100 / (FullResult(m) * PuzzleData.JailCount)}%";
    }

    /// <summary>
    /// Room <paramref name="room"/> of a run of mode <paramref name="mode"/> in jail <paramref name="jail"/> has been solved.
    /// A stored best below zero is raised as from zero; one past the full run already counts as full and stays.
    /// </summary>
    public void SolveRoom(int mode, int jail, int room)
    {
        if (room >= Best[mode, jail]) Best[mode, jail] = room + 1;
        RecomputeStatus();
    }

    /// <summary>
    /// Fixed room <paramref name="room"/> of <paramref name="jail"/> was won in <paramref name="moves"/>
    /// moves: the record, when it is the first win or fewer moves than the record.
    /// </summary>
    public void RecordWin(int jail, int room, int moves)
    {
        if (moves <= 0) return;
        var record = GetFewest(jail, room);
        if (record == 0 || moves < record) Fewest[jail, room] = moves;
    }

    /// <summary>
    /// The prisoner left through the skull exit that was in play; the fifteenth queues skeleton mode.
    /// A stored count below zero offered the first skull, so finding it makes one.
    /// </summary>
    public void FindSkull()
    {
        SkullCount = Math.Max(SkullCount, 0) + 1;
        if (SkullCount >= PuzzleData.SkullLocations.Count) RecentlyUnlocked.Add(SkeletonModeMessage);
        RecomputeStatus();
    }

    /// <summary>Back to the first launch: only Port Arthur in Puzzle Mode playable. Waiting messages stay.</summary>
    public void Restart()
    {
        foreach (var key in SavedKey.Progress) key.Set(this, key.Default);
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
            var opened = GameMode.Of(mode);
            RecentlyUnlocked.Add(string.Format(opened.UnlockFormat, PuzzleData.JailNames[jail], opened.Name));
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
