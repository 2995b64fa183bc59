using System.Diagnostics.CodeAnalysis;
using Turnkey.Engine;
using Turnkey.Rules;

namespace Turnkey.Rooms;

/// <summary>What a run asks its mode for its rooms: the jail, how many rooms the run holds, and the random runs' source.</summary>
public sealed record RunRequest(int Jail, int Length, Func<int, int, List<string>> RandomRooms);

/// <summary>
/// One mode, as data: whatever differs between the modes is a field of its record, so a mode is
/// added by adding a record to <see cref="All"/>. An index with no record is refused, never played
/// as some other mode.
/// </summary>
public sealed record GameMode
{
    public static readonly GameMode Puzzle = new()
    {
        Index = Modes.Puzzle,
        Name = "Puzzle Mode",
        FullRun = Modes.PuzzleRunLength,
        HalfResult = 4,
        Rooms = run => PuzzleData.Puzzle[run.Jail],
        FixedRooms = true,
        HasSkulls = true,
        UnlockFormat = "{0}",
        ProgressText = best => $"{best}/{Modes.PuzzleRunLength}",
        Results = new ModeResults(
            "{0}\nCompleted",
            _ => $"{Modes.PuzzleRunLength}/{Modes.PuzzleRunLength}",
            _ => SharedRandom.Range(901, 1000),
            (_, _) => "100%")
        {
            ScoreNote = "901 to 999 for a finished jail",
        },
    };

    public static readonly GameMode Timed = new()
    {
        Index = Modes.Timed,
        Name = "Timed Mode",
        FullRun = Modes.TimedRunLength,
        HalfResult = 6,
        Rooms = run => run.RandomRooms(run.Jail, run.Length),
        HasFuse = true,
        FramesFuse = true,
        HintCostSeconds = 10,
        ProgressText = best => $"{best}/{Modes.TimedRunLength}",
        Results = new ModeResults(
            "{0}\nFinished\n(Timed Mode)",
            rooms => $"{rooms}/{Modes.TimedRunLength}",
            rooms => ModeResults.GrowingScore(rooms, TimedPointsPerRoom),
            (rooms, _) => $"{ModeResults.TimedPercent(rooms)}%")
        {
            ScoreNote = ModeResults.GrowingNote(TimedPointsPerRoom),
            ShowsBest = true,
        },
    };

    public static readonly GameMode Zen = new()
    {
        Index = Modes.Zen,
        Name = "Zen Mode",
        FullRun = Modes.ZenRunLength,
        HalfResult = 8,
        Rooms = run => run.RandomRooms(run.Jail, run.Length),
        KeyRooms = PuzzleData.KeyLocations,
        FramesFuse = true,
        ShowsRunLength = false,
        ProgressText = best => $"{best * (100 / Modes.ZenRunLength)}%",
        Results = new ModeResults(
            "{0}\nCompleted\n(Zen Mode)",
            rooms => rooms.ToString(),
            rooms => ModeResults.GrowingScore(rooms, ZenPointsPerRoom),
            (_, jailProgress) => jailProgress)
        {
            ScoreNote = ModeResults.GrowingNote(ZenPointsPerRoom),
        },
    };

    private const int TimedPointsPerRoom = 82;
    private const int ZenPointsPerRoom = 49;

    /// <summary>Every mode, by index: the order of the menu's mode buttons and of the save file's keys.</summary>
    public static IReadOnlyList<GameMode> All { get; } = [Puzzle, Timed, Zen];

    /// <summary>
    /// A run of one room of the player's own: no jail, no progress, no results. Its record is kept
    /// elsewhere, so the mode asks for it and tells of each win; the back key and the win both lead
    /// to <paramref name="returnScene"/>.
    /// </summary>
    /// <param name="name">The room's name, on the status line where a jail's name would be.</param>
    /// <param name="roomText">The room, as room text.</param>
    /// <param name="look">The jail whose colours the room is drawn in.</param>
    /// <param name="record">The fewest moves of any win of the room so far, 0 for none.</param>
    /// <param name="won">Told of a win, with its room text and moves.</param>
    /// <param name="returnScene">The scene the run leaves for.</param>
    public static GameMode OwnRoom(string name, string roomText, int look, Func<int> record, Action<Replay> won, string returnScene) => new()
    {
        Index = Modes.OwnRoom,
        Name = name,
        FullRun = 1,
        HalfResult = 1,
        Rooms = _ => [roomText],
        ShowsRunLength = false,
        CountsInProgress = false,
        RunName = name,
        Look = look,
        Record = record,
        Won = won,
        ReturnScene = returnScene,
        ProgressText = _ => "",
        Results = new ModeResults("{0}", _ => "", _ => 0, (_, _) => ""),
    };

    /// <summary>
    /// The room of a date: one room, no jail, no keys of the save file; its results are the day's
    /// own. The day is told of the first move, every hint and every win, with the win's moves.
    /// </summary>
    public static GameMode OfDay(DayRoom day, Func<int> record, Action moved, Action hinted, Action<Replay> won) => new()
    {
        Index = Modes.Day,
        Name = DayName,
        FullRun = 1,
        HalfResult = 1,
        Rooms = _ => [day.RoomText],
        ShowsRunLength = false,
        CountsInProgress = false,
        RunName = DayName,
        RunLine = $"{DayRoomTable.Format(day.Date)} \u00b7 par {day.Par}",
        // The week's colours: Monday in Port Arthur's, the weekend in Azkaban's.
        Look = Math.Min(DayRoomTable.DaysFromMonday(day.Date.DayOfWeek), PuzzleData.JailCount - 1),
        Day = day,
        Record = record,
        Moved = moved,
        HintTaken = hinted,
        Won = won,
        ProgressText = _ => "",
        Results = new ModeResults(DayName, _ => "", _ => 0, (_, _) => ""),
    };

    /// <summary>The main menu's button and the status line's name for the room of the day.</summary>
    public const string DayName = "Room of the day";

    /// <summary>The index the selection and the save file's keys use ("Best{mode}{jail}").</summary>
    public required int Index { get; init; }

    public required string Name { get; init; }

    /// <summary>Rooms of a full result: a full run, which earns 2 points and marks the jail solved.</summary>
    public required int FullRun { get; init; }

    /// <summary>Rooms of a half result, which earns 1 point.</summary>
    public required int HalfResult { get; init; }

    /// <summary>Where a run's rooms come from.</summary>
    public required Func<RunRequest, IReadOnlyList<string>> Rooms { get; init; }

    /// <summary>
    /// The run plays the jail's fixed rooms from the one the player picks (the menu offers them once
    /// the jail is solved), and each fixed room keeps the fewest moves of its wins.
    /// </summary>
    public bool FixedRooms { get; init; }

    /// <summary>A skull exit can be in play in this mode's rooms.</summary>
    public bool HasSkulls { get; init; }

    /// <summary>The run burns a fuse.</summary>
    public bool HasFuse { get; init; }

    /// <summary>Each framing lays the fuse along the board; where the run burns none, it lies hidden.</summary>
    public bool FramesFuse { get; init; }

    /// <summary>Seconds of fuse a hint costs; 0 where it is free.</summary>
    public int HintCostSeconds { get; init; }

    /// <summary>Room indices whose exit is a key until the jail's best has passed them; a run ends at the next one.</summary>
    public IReadOnlyList<int> KeyRooms { get; init; } = [];

    /// <summary>The status line counts the rooms against the run's length ("Room 3/8"), else alone ("Room 3").</summary>
    public bool ShowsRunLength { get; init; } = true;

    /// <summary>The message that a jail is open in this mode: {0} the jail's name, {1} the mode's.</summary>
    public string UnlockFormat { get; init; } = "{0}\n({1})";

    /// <summary>A jail's best as the menu and the results show it: "3/8", "65%".</summary>
    public required Func<int, string> ProgressText { get; init; }

    public required ModeResults Results { get; init; }

    /// <summary>The run's wins and finds count in the progress (the save file's keys); a room from elsewhere keeps its record apart.</summary>
    public bool CountsInProgress { get; init; } = true;

    /// <summary>The name the status line gives the run, in place of its jail's; null for a jail's run.</summary>
    public string? RunName { get; init; }

    /// <summary>The jail whose colours the run is drawn in, in place of the selection's; null for a jail's run.</summary>
    public int? Look { get; init; }

    /// <summary>The record the status line shows beside the moves (0: none yet), where the mode keeps one of its own.</summary>
    public Func<int>? Record { get; init; }

    /// <summary>Told of each room won, with its room text and moves, before the run goes on.</summary>
    public Action<Replay>? Won { get; init; }

    /// <summary>Told of every accepted move.</summary>
    public Action? Moved { get; init; }

    /// <summary>Told of every hint the lamp gave.</summary>
    public Action? HintTaken { get; init; }

    /// <summary>The day whose room the run plays; null for every other run.</summary>
    public DayRoom? Day { get; init; }

    /// <summary>The status line's second row where the run has a name of its own (the date and par of a day); null for none.</summary>
    public string? RunLine { get; init; }

    /// <summary>
    /// The scene the run leaves for on the back key and once its rooms are won, in place of the
    /// settings panel and the results; null for the menu's modes.
    /// </summary>
    public string? ReturnScene { get; init; }

    public static bool TryGet(int index, [NotNullWhen(true)] out GameMode? mode)
    {
        mode = index >= 0 && index < All.Count ? All[index] : null;
        return mode is not null;
    }

    /// <summary>The mode of an index; an index with no record is a fault of the caller.</summary>
    public static GameMode Of(int index) =>
        TryGet(index, out var mode) ? mode : throw new ArgumentOutOfRangeException(nameof(index), index, "no mode has this index");

    /// <summary>Rooms in a run, given the keys earned in its jail: up to the next key room while one remains, else the full run.</summary>
    public int RunLength(int keysEarned) => keysEarned < KeyRooms.Count ? KeyRooms[keysEarned] + 1 : FullRun;

    /// <summary>The keys earned in a jail whose best is <paramref name="best"/>: a key counts once its room is passed.</summary>
    public int KeysEarned(int best) => KeyRooms.Count(room => best > room);

    /// <summary>The exit of room <paramref name="room"/> is a key: a key room the jail's best has not passed.</summary>
    public bool ExitIsKey(int room, int best) => room >= best && KeyRooms.Contains(room);

    /// <summary>
    /// The skull exit of room <paramref name="room"/> of <paramref name="jail"/> is in play: skulls are
    /// found in order, and only the next one to find is ever offered.
    /// </summary>
    public bool SkullInPlay(int jail, int room, int skullsFound) =>
        HasSkulls && skullsFound >= 0 && skullsFound < PuzzleData.SkullLocations.Count && PuzzleData.SkullLocations[skullsFound] == (jail, room);
}

/// <summary>The rows of a mode's results panel, from the rooms the run won.</summary>
/// <param name="Title">The title, with the jail's name for {0}.</param>
/// <param name="Rooms">The rooms row, from the rooms won.</param>
/// <param name="Score">The score, from the rooms won (a draw of the shared random generator).</param>
/// <param name="Percentage">The percentage row, from the rooms won and the jail's progress text.</param>
public sealed record ModeResults(string Title, Func<int, string> Rooms, Func<int, int> Score, Func<int, string, string> Percentage)
{
    /// <summary>The line under the score that says how it is counted.</summary>
    public string ScoreNote { get; init; } = "";

    /// <summary>The panel shows the jail's best run, and greets a new one.</summary>
    public bool ShowsBest { get; init; }

    /// <summary>How <see cref="GrowingScore"/> counts, in the panel's words.</summary>
    public static string GrowingNote(int perRoom) => $"{perRoom} a room, plus up to 99";

    /// <summary>A score on a base that grows with the rooms won, and a random part.</summary>
    public static int GrowingScore(int rooms, int perRoom) => Math.Clamp(rooms * perRoom + SharedRandom.Range(0, 100), 0, 1000);

    /// <summary>Percent of a Timed run: rooms of 12, in single precision, ties to even.</summary>
    public static int TimedPercent(int rooms)
    {
        float percent = rooms * 8.3334f + 0.1f;
        return (int)MathF.Round(percent, MidpointRounding.ToEven);
    }
}
