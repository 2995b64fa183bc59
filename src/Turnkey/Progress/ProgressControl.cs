using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Rooms;
using Turnkey.Rules;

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

    /// <summary>The moves of every record of fewest moves, in their own file beside the save file.</summary>
    public ReplayBook Replays { get; private set; } = ReplayBook.Open(new MemoryDocumentFile());

    /// <summary>The clock of the rooms of the day: the player's local date, and the time from a first move to a win.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The results of the rooms of the day and the days won in a row.</summary>
    public DayResults Days => Rules.Days;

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
    /// The current room (from the selection) has been won by <paramref name="win"/>, the room text and
    /// the moves from its start: a fixed room of Puzzle Mode keeps the fewest moves, and the moves of a
    /// record as its replay (a win that ties the record leaves the replay of the first).
    /// </summary>
    public void SolveRoom(Replay win)
    {
        var selection = SettingsControl.Instance ?? throw new InvalidOperationException("no selection to solve a room of");
        var (jail, room) = (selection.Jail, selection.Room);
        var fixedRoom = GameMode.Of(selection.Mode).FixedRooms && PuzzleData.HasRoom(RoomPlace.Fixed(jail, room));
        var before = fixedRoom ? Rules.GetFewest(jail, room) : 0;
        SolveRoom(win.Moves.Length);
        if (fixedRoom && Rules.GetFewest(jail, room) == win.Moves.Length && win.RoomText == PuzzleData.Puzzle[jail][room] && win.WinsThroughExit())
            Replays.KeepRecord(ReplayKey.Fixed(jail, room), win, before);
    }

    /// <summary>The moves of the record of a fixed room, to watch; null when it was never won or its replay is lost.</summary>
    public Replay? GetBestReplay(int jail, int room)
    {
        if (!PuzzleData.HasRoom(RoomPlace.Fixed(jail, room))) return null;
        var replay = Replays.GetRecord(ReplayKey.Fixed(jail, room), PuzzleData.Puzzle[jail][room], Rules.GetFewest(jail, room));
        return replay is not null && replay.WinsThroughExit() ? replay : null;
    }

    /// <summary>The room of the day is offered once the first jail is finished in Puzzle Mode.</summary>
    public bool IsRoomOfTheDayOpen() => Rules.IsRoomOfTheDayOpen();

    /// <summary>The first move in a day's room starts its clock (until its first win; a restart or a relaunch keeps it running).</summary>
    public void BeginDay(DayRoom day)
    {
        if (Days.Try?.Date == day.Date || Days.Get(day.Date) is not null) return;
        Days.BeginTry(day.Date, Clock.GetUtcNow());
        SaveProgress();
    }

    /// <summary>A hint asked in a day's room counts toward its first win.</summary>
    public void HintInDay(DayRoom day)
    {
        if (Days.Get(day.Date) is not null) return;
        Days.CountHint(day.Date, Clock.GetUtcNow());
        SaveProgress();
    }

    /// <summary>
    /// A day's room has been won by <paramref name="win"/>: the day's first win becomes its result
    /// (moves, par, hints, time from the first move); any win can lower the day's best and keeps the
    /// moves of a new best as the day's replay. Replays of days no longer kept are let go.
    /// </summary>
    public DayWin WinDay(DayRoom day, Replay win)
    {
        var before = Days.Get(day.Date)?.Best ?? 0;
        var outcome = Days.RecordWin(day.Date, win.Moves.Length, day.Par, Clock.GetUtcNow());
        SaveProgress();
        if (win.Moves.Length == outcome.Result.Best && win.RoomText == day.RoomText && win.WinsThroughExit()) Replays.KeepRecord(ReplayKey.Day(day.Date), win, before);
        Replays.RemoveWhere(key => ReplayKey.DateOf(key) is { } date && Days.Get(date) is null);
        return outcome;
    }

    /// <summary>The moves of the best win of a day's room, to watch; null when it was not won or its replay is lost.</summary>
    public Replay? GetDayReplay(DayRoom day)
    {
        if (Days.Get(day.Date) is not { } result) return null;
        var replay = Replays.GetRecord(ReplayKey.Day(day.Date), day.RoomText, result.Best);
        return replay is not null && replay.WinsThroughExit() ? replay : null;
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
        Replays.Clear();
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
        Replays = ReplayBook.Open(Runtime.Files);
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

        DayResultKeys.Load(store, Rules.Days, report);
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
    /// Status then best per mode and jail, the skull count, the fewest moves per fixed room, then the
    /// results of the rooms of the day. The runtime flushes.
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

        DayResultKeys.Save(store, Rules.Days);
    }
}
