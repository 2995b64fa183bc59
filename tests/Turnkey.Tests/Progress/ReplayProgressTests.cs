/*
 * Follows wins through the progress object into its two places of saving: the store for numbers
 * and the document files for replays. A test plays on one fixture, then builds another over the
 * same store and files, so what it asserts has survived a relaunch. Shared static data supplies a
 * fixed room, its shortest solution, a longer winning one and a room of the day. The moves are
 * real solutions found by the solver, because a replay that does not win is not kept.
 */
using Turnkey.Engine;
using Turnkey.Progress;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Tests.Progress;

/// <summary>Records of fewest moves and their replays, and the rooms of the day, through the progress object and its two files.</summary>
public class ReplayProgressTests
{
    private static readonly string Room = PuzzleData.Puzzle[0][0];

    // Port Arthur's first room at its fewest (11 moves), and the same way with a step away and back.
    private static readonly string Fewest = new Solver().Solve(Load(Room)).Solution;
    /// <summary>
    /// Static fields initialise from top to bottom, so this must stay below Room and Fewest. It is
    /// two moves longer than the shortest way, 13 against 11.
    /// </summary>
    private static readonly string Longer = Detour(Room, Fewest);

    /// <summary>
    /// Has to stand above DayRoom, whose initialiser reads it.
    /// </summary>
    private static readonly DateOnly Day = new(2027, 1, 14);

    // A day's room for these tests: any proven room serves, so Tower of London's third with its par.
    private static readonly DayRoom DayRoom = new(Day, Day, PuzzleData.Puzzle[1][2], PuzzleData.FewestMoves(1, 2)!.Value);

    private static Board Load(string text)
    {
        var board = new Board();
        board.Load(text);
        return board;
    }

    /// <summary>
    /// The win is reported together with its moves, so it can set the fewest moves in the store and
    /// the replay in the file at once. It targets the first puzzle room, the one Room holds.
    /// </summary>
    private static void WinFixed(ProgressFixture game, string moves)
    {
        game.Progress.SolveRoom(Modes.Puzzle, 0, 0, new Replay(Room, moves));
    }

    [Fact]
    public void The_record_of_a_fixed_room_keeps_its_moves_and_a_slower_win_leaves_them()
    {
        var store = new RecordingStore();
        var files = new DocumentFiles();
        var game = new ProgressFixture(store, files);

        WinFixed(game, Longer);
        // The first win is the record whatever its length.
        Assert.Equal(Longer, game.Progress.GetBestReplay(0, 0)?.Moves);

        WinFixed(game, Fewest);
        WinFixed(game, Longer);

        // The slower win came last, so finding the shortest moves here shows that it overwrote
        // neither the number nor the replay.
        var relaunched = new ProgressFixture(store, files);
        Assert.Equal(Fewest.Length, relaunched.Progress.Rules.GetFewest(0, 0));
        Assert.Equal(new Replay(Room, Fewest), relaunched.Progress.GetBestReplay(0, 0));
        Assert.Null(relaunched.Progress.GetBestReplay(0, 1));
    }

    [Fact]
    public void A_damaged_replay_file_loses_the_replays_and_no_progress()
    {
        var store = new RecordingStore();
        var files = new DocumentFiles();
        var game = new ProgressFixture(store, files);
        WinFixed(game, Fewest);
        game.Progress.WinDay(DayRoom, Replay.Shortest(DayRoom.RoomText)!);
        game.Runtime.Step(ProgressFixture.Frame, InputFrame.None);

        // Forty characters cut the JSON off in the middle, so it cannot be parsed. The relaunch
        // gets this one file whatever name it opens.
        var damaged = new MemoryDocumentFile(files.Open(ReplayBook.FileName, 0, "")!.Text![..40]);
        var relaunched = new ProgressFixture(store, new DocumentFiles((_, _, _) => damaged));

        Assert.Single(damaged.SetAsideReasons);
        Assert.Null(relaunched.Progress.GetBestReplay(0, 0));
        // Both numbers come from the store, which the damaged file does not touch. The best is 1
        // because room 0 was solved.
        Assert.Equal((Fewest.Length, 1), (relaunched.Progress.Rules.GetFewest(0, 0), relaunched.Progress.Rules.GetBest(Modes.Puzzle, 0)));
        Assert.NotNull(relaunched.Progress.Rules.Days.Get(Day));

        // The next record writes a fresh file.
        WinFixed(relaunched, Fewest);
        // This win only equals the stored record, but with the book empty it is kept as the first
        // replay of that record.
        Assert.NotNull(relaunched.Progress.GetBestReplay(0, 0));
        Assert.Contains("\"fixed 0 0\"", damaged.Text);
    }

    [Fact]
    public void A_replay_whose_moves_do_not_win_is_never_kept_nor_offered()
    {
        var game = new ProgressFixture();
        var files = game.Runtime.Files;

        // Changing just the last move keeps the length and uses a valid letter, so the replay can
        // only be refused for not winning.
        WinFixed(game, Fewest[..^1] + "D");

        Assert.Null(game.Progress.GetBestReplay(0, 0));
        // Reads the file's text through a separate book, to show that the moves were not written
        // either.
        Assert.Empty(ReplayBook.Open(new MemoryDocumentFile(files.Open(ReplayBook.FileName, 0, "").Text)).Keys);
    }

    [Fact]
    public void A_day_keeps_its_first_result_and_the_moves_of_its_best_and_a_reset_forgets_them_all()
    {
        var now = new DateTimeOffset(2027, 1, 14, 9, 0, 0, TimeSpan.Zero);
        var store = new RecordingStore();
        var files = new DocumentFiles();
        var game = new ProgressFixture(store, files);
        var clock = new SetClock { Now = now };
        // The clock has to be in place before BeginDay, which marks the start that the seconds are
        // counted from.
        game.Progress.Clock = clock;
        var day = DayRoom;
        var best = new Solver().Solve(Load(day.RoomText));
        var slower = Detour(day.RoomText, best.Solution);

        game.Progress.BeginDay(day);
        clock.Now = now.AddSeconds(75);
        game.Progress.HintInDay(day);
        clock.Now = now.AddSeconds(95);
        // The first win comes 95 seconds after the start; the hint at 75 is counted but does not
        // restart the time.
        var first = game.Progress.WinDay(day, new Replay(day.RoomText, slower));
        var second = game.Progress.WinDay(day, new Replay(day.RoomText, best.Solution));

        var relaunched = new ProgressFixture(store, files);
        var result = relaunched.Progress.Rules.Days.Get(Day)!;
        // Moves, hints and seconds stay those of the first win, though the second was shorter.
        // Only Best follows the improvement.
        Assert.Equal((slower.Length, day.Par, 1, 95, best.Moves), (result.Moves, result.Par, result.Hints, result.Seconds, result.Best));
        Assert.Equal((true, false, true), (first.First, second.First, second.NewBest));
        Assert.Equal(best.Solution, relaunched.Progress.GetDayReplay(day)?.Moves);
        Assert.Equal($"Turnkey 2027-01-14 · {slower.Length} moves · par {day.Par} · 1 hint · day 1 in a row", relaunched.Progress.Rules.Days.ResultLine(Day));

        // The reset is made on one launch and checked on the next, so it must have reached both
        // the store and the replay file.
        relaunched.Progress.RestartProgress();
        var reset = new ProgressFixture(store, files);
        Assert.Null(reset.Progress.Rules.Days.Get(Day));
        Assert.Null(reset.Progress.GetDayReplay(day));
        Assert.Empty(reset.Progress.Replays.Keys);
    }

    /// <summary>The fewest way of a room with a step and its way back inserted where that still wins.</summary>
    private static string Detour(string room, string moves)
    {
        foreach (var pair in new[] { "RL", "LR", "UD", "DU" })
        {
            // The upper bound is inclusive, so the pair is also tried after the last move. With
            // "UU", "RL" and k = 1 the candidate is "URLU".
            for (var k = 0; k <= moves.Length; k++)
            {
                var candidate = moves[..k] + pair + moves[k..];
                // Replaying decides, since an inserted step may hit a wall and leave the way back
                // ending elsewhere. The first winner is returned, always two moves longer than the
                // input.
                if (new Replay(room, candidate).WinsThroughExit()) return candidate;
            }
        }

        // Longer is built in a static initialiser, so a failure here would fail every test of the
        // class.
        throw new InvalidOperationException("no detour wins");
    }

    /// <summary>A clock that reads what the test sets, in universal time.</summary>
    private sealed class SetClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; }

        /// <summary>
        /// Pinned to universal time so that the local date and time do not depend on the machine
        /// running the tests.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
