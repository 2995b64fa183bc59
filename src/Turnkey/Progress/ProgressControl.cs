using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Progress;

/// <summary>
/// The player's progress for the whole program and between launches. The progress itself and its
/// queries live in <see cref="Rules"/>; this object loads it from the store, saves it after every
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

    /// <summary>The progress held for the program run: what the menu, the run and the panels ask.</summary>
    public ProgressRules Rules { get; private set; } = new();

    /// <summary>The moves of every record of fewest moves, in their own file beside the save file.</summary>
    public ReplayBook Replays { get; private set; } = ReplayBook.Open(new MemoryDocumentFile());

    /// <summary>The clock of the rooms of the day: the player's local date, and the time from a first move to a win.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public static string StatusKey(int mode, int jail) => $"Status{mode}{jail}";

    public static string BestKey(int mode, int jail) => $"Best{mode}{jail}";

    public static string FewestKey(int jail, int room) => $"Fewest{jail}{room}";

    /// <summary>
    /// Room <paramref name="room"/> of a run of <paramref name="mode"/> in <paramref name="jail"/> was
    /// won in <paramref name="moves"/> moves (0 when they do not count); a fixed room keeps its fewest.
    /// The record and the best are saved together.
    /// </summary>
    public void SolveRoom(int mode, int jail, int room, int moves = 0)
    {
        if (GameMode.Of(mode).FixedRooms && jail is >= 0 and < PuzzleData.JailCount && room is >= 0 and < PuzzleData.RoomCount)
        {
            Rules.RecordWin(jail, room, moves);
        }

        Rules.SolveRoom(mode, jail, room);
        SaveProgress();
    }

    /// <summary>The prisoner left through the skull exit that was in play.</summary>
    public void FindSkull()
    {
        Rules.FindSkull();
        SaveProgress();
    }

    /// <summary>
    /// Room <paramref name="room"/> of a run of <paramref name="mode"/> in <paramref name="jail"/> was
    /// won by <paramref name="win"/>, the room text and the moves from its start: a fixed room keeps
    /// the fewest moves, and the moves of a record as its replay (a win that ties the record leaves
    /// the replay of the first).
    /// </summary>
    public void SolveRoom(int mode, int jail, int room, Replay win)
    {
        var fixedRoom = GameMode.Of(mode).FixedRooms && PuzzleData.HasRoom(RoomPlace.Fixed(jail, room));
        var before = fixedRoom ? Rules.GetFewest(jail, room) : 0;
        SolveRoom(mode, jail, room, win.Moves.Length);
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

    /// <summary>The room of the player's local date today; null when the game's table of days is faulty.</summary>
    public DayRoom? RoomOfTheDay() => DayRooms(DayRoomTable.LocalDate(Clock));

    /// <summary>Where the rooms of the days come from: the game's table, unless a test hands a table of its own.</summary>
    public Func<DateOnly, DayRoom?> DayRooms { get; set; } = PuzzleData.RoomOfTheDay;

    /// <summary>The first move in a day's room starts its clock (until its first win; a restart or a relaunch keeps it running).</summary>
    public void BeginDay(DayRoom day)
    {
        if (Rules.Days.Try?.Date == day.Date || Rules.Days.Get(day.Date) is not null) return;
        Rules.Days.BeginTry(day.Date, Clock.GetUtcNow());
        SaveProgress();
    }

    /// <summary>A hint asked in a day's room counts toward its first win.</summary>
    public void HintInDay(DayRoom day)
    {
        if (Rules.Days.Get(day.Date) is not null) return;
        Rules.Days.CountHint(day.Date, Clock.GetUtcNow());
        SaveProgress();
    }

    /// <summary>
    /// A day's room has been won by <paramref name="win"/>: the day's first win becomes its result
    /// (moves, par, hints, time from the first move); any win can lower the day's best and keeps the
    /// moves of a new best as the day's replay. Replays of days no longer kept are let go.
    /// </summary>
    public DayWin WinDay(DayRoom day, Replay win)
    {
        var before = Rules.Days.Get(day.Date)?.Best ?? 0;
        var outcome = Rules.Days.RecordWin(day.Date, win.Moves.Length, day.Par, Clock.GetUtcNow());
        SaveProgress();
        if (win.Moves.Length == outcome.Result.Best && win.RoomText == day.RoomText && win.WinsThroughExit()) Replays.KeepRecord(ReplayKey.Day(day.Date), win, before);
        Replays.RemoveWhere(key => ReplayKey.DateOf(key) is { } date && Rules.Days.Get(date) is null);
        return outcome;
    }

    /// <summary>The moves of the best win of a day's room, to watch; null when it was not won or its replay is lost.</summary>
    public Replay? GetDayReplay(DayRoom day)
    {
        if (Rules.Days.Get(day.Date) is not { } result) return null;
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

    /// <summary>
    /// Back to the first launch: only Port Arthur in Puzzle Mode playable. Waiting messages stay, and so
    /// do the replays of the player's own rooms, whose records My rooms keeps apart from the progress.
    /// </summary>
    public void RestartProgress()
    {
        Rules.Restart();
        SaveProgress();
        Replays.RemoveWhere(key => !ReplayKey.IsOwn(key));
    }

    /// <summary>
    /// A room of the player's own was won by <paramref name="win"/>: a record (fewer moves than
    /// <paramref name="recordBefore"/>, or the first win) keeps its moves, as a fixed room's does.
    /// </summary>
    public void KeepOwnRecord(RoomLayout room, Replay win, int recordBefore)
    {
        if (win.RoomText != room.ToRoomText() || !win.WinsThroughExit()) return;
        Replays.KeepRecord(ReplayKey.Own(room), win, recordBefore);
    }

    /// <summary>The moves of the record of a room of the player's own, to watch; null when none is kept for it as it stands.</summary>
    public Replay? GetOwnReplay(RoomLayout room, int record)
    {
        var replay = Replays.GetRecord(ReplayKey.Own(room), room.ToRoomText(), record);
        return replay is not null && replay.WinsThroughExit() ? replay : null;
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

        // A key the store lacks starts at its first-launch value, whatever the others say; a store
        // without any of them is a first launch.
        var store = Runtime.Store;
        if (!SavedKey.Progress.Any(key => store.HasKey(key.Name)))
        {
            RestartProgress();
            return;
        }

        foreach (var key in SavedKey.Progress) key.Set(Rules, store.HasKey(key.Name) ? store.GetInt(key.Name) : key.Default);
        if (!report) return;
        foreach (var key in SavedKey.Progress)
        {
            var stored = key.Get(Rules);
            StoredValues.Report(key.Name, stored, key.ReadAs(stored));
        }
    }

    /// <summary>Every saved number, in the file's order; the runtime flushes.</summary>
    private void SaveProgress()
    {
        var store = Runtime.Store;
        foreach (var key in SavedKey.Progress) store.SetInt(key.Name, key.Get(Rules));
    }
}
