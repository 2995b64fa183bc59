using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Rooms;

namespace Turnkey.Progress;

/// <summary>
/// The player's progress for the whole program and between launches. The rules of it live in
/// <see cref="ProgressRules"/>; this object loads them from the store, saves them after every
/// change and hands the waiting unlock messages to the banner. One instance lives for the whole program.
/// </summary>
public sealed class ProgressControl : SingleInstance<ProgressControl>
{
    public const int Locked = ProgressRules.Locked;
    public const int Unlocked = ProgressRules.Unlocked;
    public const int Solved = ProgressRules.Solved;
    public const string SkullCountKey = "SkullCount";
    public const string SkeletonModeMessage = ProgressRules.SkeletonModeMessage;
    public const string UnlockedHeading = "Unlocked!";

    // An unlock is good news worth a moment: up for four seconds, a move may close it after one and a half.
    public const float UnlockedSeconds = 4f;
    public const float UnlockedMinSeconds = 1.5f;

    /// <summary>The strip that shows the unlock messages, one after another. Scene data.</summary>
    public Banner? UnlockBanner;

    private bool initialized;

    /// <summary>The order in which (mode, jail) pairs become playable: entry k once the points reach k + 1.</summary>
    public static int[,] UnlockSequence => ProgressRules.UnlockSequence;

    /// <summary>The progress held for the program run.</summary>
    public ProgressRules Rules { get; private set; } = new();

    public int SkullCount
    {
        get => Rules.SkullCount;
        set => Rules.SkullCount = value;
    }

    public int[,] Status => Rules.Status;

    public int[,] Best => Rules.Best;

    public List<string> RecentlyUnlocked => Rules.RecentlyUnlocked;

    public static string StatusKey(int mode, int jail) => $"Status{mode}{jail}";

    public static string BestKey(int mode, int jail) => $"Best{mode}{jail}";

    public static string FewestKey(int jail, int room) => $"Fewest{jail}{room}";

    public int GetBest(int mode, int jail) => Rules.GetBest(mode, jail);

    public bool IsUnlocked(int mode, int jail) => Rules.IsUnlocked(mode, jail);

    public bool IsSolved(int mode, int jail) => Rules.IsSolved(mode, jail);

    public int GetSkullCount() => Rules.GetSkullCount();

    public int GetFewest(int jail, int room) => Rules.GetFewest(jail, room);

    public bool IsPerfect(int jail, int room) => Rules.IsPerfect(jail, room);

    public int GetPerfectCount(int jail) => Rules.GetPerfectCount(jail);

    public bool HasAllSkulls() => Rules.HasAllSkulls();

    public int GetJailKeyCount(int jail) => Rules.GetJailKeyCount(jail);

    public int GetKeyCount() => Rules.GetKeyCount();

    public string GetJailProgressText(int m, int j) => Rules.GetJailProgressText(m, j);

    public string GetModeProgressText(int m) => Rules.GetModeProgressText(m);

    /// <summary>The current room (from the selection) has been solved.</summary>
    public void SolveRoom() => SolveRoom(moves: 0);

    /// <summary>
    /// The current room (from the selection) has been solved in <paramref name="moves"/> moves; a
    /// fixed room of Puzzle Mode keeps its fewest. The record and the best are saved together.
    /// </summary>
    public void SolveRoom(int moves)
    {
        var selection = SettingsControl.Instance ?? throw new InvalidOperationException("no selection to solve a room of");
        if (GameMode.Of(selection.Mode).FixedRooms && selection.Jail is >= 0 and < PuzzleData.JailCount && selection.Room is >= 0 and < PuzzleData.RoomCount)
        {
            Rules.RecordWin(selection.Jail, selection.Room, moves);
        }

        Rules.SolveRoom(selection.Mode, selection.Jail, selection.Room);
        SaveProgress();
    }

    /// <summary>The prisoner left through the skull exit that was in play.</summary>
    public void FindSkull()
    {
        Rules.FindSkull();
        SaveProgress();
    }

    /// <summary>
    /// Hands every waiting unlock message, oldest first, to the banner, which shows them one after
    /// another without holding up play. Without a banner they keep waiting.
    /// </summary>
    public void ToggleUnlockPanel()
    {
        Rules.RecomputeStatus();
        if (UnlockBanner is null) return;
        while (Rules.TakeMessage() is { } message) UnlockBanner.Show(new BannerMessage(UnlockedHeading, message, UnlockedSeconds, UnlockedMinSeconds));
    }

    /// <summary>Back to the first launch: only Port Arthur in Puzzle Mode playable. Waiting messages stay.</summary>
    public void RestartProgress()
    {
        Rules.Restart();
        SaveProgress();
    }

    protected override void Awake()
    {
        // A copy from a reloaded scene still reads the store, then goes at the end of the frame;
        // only the instance reports odd values, so each is logged once per launch.
        var isInstance = ClaimInstance();
        if (!isInstance) GameObject.Destroy();
        if (!initialized) Initialize(report: isInstance);
    }

    private void Initialize(bool report)
    {
        initialized = true;
        Rules = new ProgressRules();
        var store = Runtime.Store;
        if (!store.HasKey(StatusKey(Modes.Puzzle, 0)))
        {
            RestartProgress();
            return;
        }

        for (var i = 0; i < PuzzleData.ModeCount; i++)
        {
            for (var j = 0; j < PuzzleData.JailCount; j++)
            {
                Rules.Status[i, j] = store.GetInt(StatusKey(i, j));
                Rules.Best[i, j] = store.GetInt(BestKey(i, j));
            }
        }

        Rules.SkullCount = store.GetInt(SkullCountKey);
        for (var j = 0; j < PuzzleData.JailCount; j++)
        {
            for (var r = 0; r < PuzzleData.RoomCount; r++) Rules.Fewest[j, r] = store.GetInt(FewestKey(j, r));
        }

        if (report) ReportOutOfRange();
    }

    private void ReportOutOfRange()
    {
        for (var i = 0; i < PuzzleData.ModeCount; i++)
        {
            for (var j = 0; j < PuzzleData.JailCount; j++)
            {
                StoredValues.Report(StatusKey(i, j), Rules.Status[i, j], ProgressRules.StatusMeaning(Rules.Status[i, j]));
                StoredValues.Report(BestKey(i, j), Rules.Best[i, j], Rules.GetBest(i, j));
            }
        }

        StoredValues.Report(SkullCountKey, Rules.SkullCount, Rules.GetSkullCount());
        for (var j = 0; j < PuzzleData.JailCount; j++)
        {
            for (var r = 0; r < PuzzleData.RoomCount; r++) StoredValues.Report(FewestKey(j, r), Rules.Fewest[j, r], Rules.GetFewest(j, r));
        }
    }

    /// <summary>
    /// Status then best per mode and jail, the skull count, then the fewest moves per fixed room.
    /// The runtime flushes.
    /// </summary>
    private void SaveProgress()
    {
        var store = Runtime.Store;
        for (var i = 0; i < PuzzleData.ModeCount; i++)
        {
            for (var j = 0; j < PuzzleData.JailCount; j++)
            {
                store.SetInt(StatusKey(i, j), Rules.Status[i, j]);
                store.SetInt(BestKey(i, j), Rules.Best[i, j]);
            }
        }

        store.SetInt(SkullCountKey, Rules.SkullCount);
        for (var j = 0; j < PuzzleData.JailCount; j++)
        {
            for (var r = 0; r < PuzzleData.RoomCount; r++) store.SetInt(FewestKey(j, r), Rules.Fewest[j, r]);
        }
    }
}
