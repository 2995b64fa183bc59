/*
 * Plays the game from its menu, frame by frame, with an in-memory store, a recording audio
 * backend, a settable clock and a small table of day rooms. Each test builds a Game, which
 * installs the runtime and steps it, then taps buttons and presses keys and reads what the panels
 * show. Time passes only through Step for the frames and through DayClock for the date and the
 * time played, so waits count game time rather than real time. The controllers are looked up
 * afresh at each use, since a change of scene brings in others.
 */
using Turnkey.Content;
using Turnkey.Editor;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;
using Turnkey.Rooms;
using Turnkey.Scenes;
using Turnkey.Scenes.Menu;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Tests.Scenes.Menu;

/// <summary>
/// The whole game from its menu: the room of the day (offered once Port Arthur is finished, played
/// with its par, its results copied) and a room's best watched straight from the room grid. The
/// days come from a small table made here, so the tests hold whatever the game's own table says.
/// </summary>
public class DayAndGridReplayTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Must agree with the starting date of Game.Clock and with the second row of Days.
    /// </summary>
    private static readonly DateOnly Today = new(2027, 1, 14);

    /// <summary>A corridor of par 2 on the test's date, and the day before.</summary>
    private static readonly DayRoomTable Days = DayRoomTable.Parse("2027-01-13 2 #####/P..F#/#####\n2027-01-14 2 ####/P.F#/####\n");

    private sealed class Game
    {
        public Game(bool portArthurDone = true)
        {
            // The progress is written before the runtime is built on this store. Jail 0 counts as
            // finished here with both a solved status and a best of all its rooms.
            var store = new MemoryKeyValueStore();
            if (portArthurDone)
            {
                store.SetInt(ProgressControl.StatusKey(Modes.Puzzle, 0), ProgressRules.Solved);
                store.SetInt(ProgressControl.BestKey(Modes.Puzzle, 0), PuzzleData.RoomCount);
            }

            Runtime = new Runtime(store, new RecordingAudioBackend());
            GameSetup.Install(Runtime);
            Step();
            // ProgressControl.Instance is used only after Install and a first step. The clock and
            // the table are then replaced, so neither the machine's date nor the game's own days
            // matter.
            ProgressControl.Instance!.Clock = Clock;
            ProgressControl.Instance.DayRooms = Days.Find;
        }

        public Runtime Runtime { get; }

        public DayClock Clock { get; } = new() { Now = new DateTimeOffset(2027, 1, 14, 9, 0, 0, TimeSpan.Zero) };

        public MenuSceneController Menu => Component<MenuSceneController>();

        public PuzzleSceneController Run => Component<PuzzleSceneController>();

        public ResultsPanelController Results => Run.ResultsPanel.GetComponent<ResultsPanelController>()!;

        /// <summary>
        /// Reads the static instance at each call, so it is not tied to this particular Game when a
        /// test makes two.
        /// </summary>
        public ProgressControl Progress => ProgressControl.Instance!;

        public void Step(int frames = 1, InputFrame? input = null)
        {
            // Only the first frame carries the input; the rest are empty, so a longer step does
            // not repeat a key or a touch.
            for (var i = 0; i < frames; i++) Runtime.Step(Frame, i == 0 ? input ?? InputFrame.None : InputFrame.None);
        }

        public void Keys(params Key[] keys)
        {
            // Each key gets a frame of its own with no empty frame between, so two Rights in a row
            // count as two moves.
            foreach (var key in keys) Step(1, InputFrame.Keys(key));
        }

        public void WaitFor(string scene)
        {
            // Allows 240 frames, 4 seconds of game time, for the change of scene, then runs two
            // more frames before the caller looks at anything.
            for (var i = 0; i < 240 && Runtime.ActiveScene != scene; i++) Step();
            Assert.Equal(scene, Runtime.ActiveScene);
            Step(2);
        }

        public void WaitUntil(Func<bool> condition, float seconds = 4)
        {
            for (var t = 0f; t < seconds && !condition(); t += Frame) Step();
            // Asked once more after the loop, so a condition met by the very last step still
            // passes.
            Assert.True(condition(), "the game never got there");
        }

        public void Click(string name)
        {
            // Goes through the touch input rather than calling the button, and fails by name if
            // the button is hidden. Press and release fall in separate frames at the same point.
            var button = Runtime.Find(name);
            Assert.True(button is { ActiveInHierarchy: true }, $"{name} is not shown");
            var at = button!.GetComponent<UiRect>()!.ScreenRect().Center;
            Step(1, InputFrame.Touch(at, TouchPhase.Began));
            Step(1, InputFrame.Touch(at, TouchPhase.Ended));
        }

        /// <summary>
        /// Takes the first match among all objects and throws if there is none, so it suits
        /// components that the running scene has once.
        /// </summary>
        public T Component<T>() where T : Component =>
            Runtime.AllObjects().Select(o => o.GetComponent<T>()).First(c => c is not null)!;

        /// <summary>Plays today's room from the main menu and wins it in <paramref name="moves"/>, with the results up.</summary>
        public void WinToday(string moves, int hints = 0)
        {
            Click("DayButton");
            WaitFor(SceneNames.Puzzle);
            // Runs searches at once on the calling thread, so a hint or a replay is not left
            // waiting on a background task. It is set again in each puzzle scene, as the viewer
            // and the hints are reached through that scene's controller.
            Run.Viewer!.RunSearch = work => Task.FromResult(work());
            Run.Hints!.RunSearch = work => Task.FromResult(work());
            for (var i = 0; i < hints; i++) Keys(Key.H);
            // The clock stands still otherwise, so this is the whole time played and the results
            // show 0:42.
            Clock.Now += TimeSpan.FromSeconds(42);
            // Any letter but R is played as Left, so the moves can only be made of R and L.
            foreach (var move in moves) Keys(move == 'R' ? Key.Right : Key.Left);
            WaitUntil(() => Run.ResultsPanel.ActiveSelf);
        }
    }

    /// <summary>A clock the test sets, in universal time.</summary>
    private sealed class DayClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; }

        /// <summary>
        /// Fixed to universal time so that the local date is the one in Now, whatever zone the
        /// machine is in.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        public override DateTimeOffset GetUtcNow() => Now;
    }

    private static string Text(Game game, string name) => game.Runtime.Find(name)!.GetComponent<UiText>()!.Text;

    [Fact]
    public void The_room_of_the_day_is_offered_only_once_Port_Arthur_is_finished()
    {
        Assert.False(new Game(portArthurDone: false).Runtime.Find("DayButton")!.ActiveInHierarchy);
        var done = new Game();
        Assert.True(done.Runtime.Find("DayButton")!.ActiveInHierarchy);
        Assert.False(done.Runtime.Find("Tagline")!.ActiveInHierarchy);
    }

    [Fact]
    public void A_table_with_no_room_for_today_says_so_and_stays_in_the_menu()
    {
        var game = new Game();
        game.Progress.DayRooms = _ => null;
        game.Click("DayButton");
        // Gives a change of scene a full second to begin, so that still being in the menu means
        // something.
        game.Step(60);
        Assert.Equal(SceneNames.Menu, game.Runtime.ActiveScene);
        Assert.Null(SettingsControl.Instance!.HandedMode);
        Assert.Contains(MenuSceneController.NoDayRoomMessage, Banner.Instance!.Current?.Text ?? "");
    }

    [Fact]
    public void Today_plays_with_its_date_and_par_and_its_results_show_moves_par_hints_time_and_the_days_in_a_row()
    {
        var game = new Game();
        // In the corridor "P.F" this steps right, back left, then right twice onto the exit: 4
        // moves against a par of 2.
        game.WinToday("RLRR", hints: 1);

        Assert.Equal("Room of the day", Text(game, "JailName"));
        Assert.Equal("2027-01-14 \u00b7 par 2", Text(game, "RoomNumber"));
        Assert.Equal("Room of the day\n2027-01-14", game.Results.TitleText!.Text);
        // The results panel's fields serve other figures here than their names say: Rooms holds
        // the moves, Score the par, Percentage the hints and Perfect the time.
        Assert.Equal(("Moves:", "4"), (game.Results.RoomsName!.Text, game.Results.RoomsValue!.Text));
        Assert.Equal(("Par:", "2"), (game.Results.ScoreName!.Text, game.Results.ScoreValue!.Text));
        Assert.Equal(("Hints:", "1"), (game.Results.PercentageName!.Text, game.Results.PercentageValue!.Text));
        Assert.Equal(("Time:", "0:42"), (game.Results.PerfectName!.Text, game.Results.PerfectValue!.Text));
        Assert.Equal(("In a row:", "1 day"), (game.Results.StreakName!.Text, game.Results.StreakValue!.Text));
        // The day counts nowhere in the jails' progress.
        Assert.Equal(PuzzleData.RoomCount, game.Progress.Rules.GetBest(Modes.Puzzle, 0));
    }

    [Fact]
    public void Copy_result_puts_the_days_line_on_the_clipboard_and_Copy_replay_the_best_as_one_line()
    {
        var game = new Game();
        // A win recorded for the day before makes today's the second in a row.
        game.Progress.Rules.Days.RecordWin(Today.AddDays(-1), 3, 3, game.Clock.Now);
        game.WinToday("RLRR");

        game.Click("CopyResultButton");
        Assert.Equal("Turnkey 2027-01-14 \u00b7 4 moves \u00b7 par 2 \u00b7 no hints \u00b7 day 2 in a row", game.Runtime.Clipboard.GetText(500));

        game.Click("CopyReplayButton");
        // Reading the copied line back checks that it is a whole replay, with its room as well as
        // its moves.
        var (replay, refusal) = ReplayLine.Read(game.Runtime.Clipboard.GetText(500));
        Assert.Null(refusal);
        Assert.Equal("RLRR", replay!.Moves);
        Assert.True(replay.WinsThroughExit());
    }

    [Fact]
    public void The_days_best_is_watched_from_its_results_and_a_later_better_win_keeps_the_first_result()
    {
        var game = new Game();
        game.WinToday("RLRR");
        game.Click("BackToMenuButton");
        game.WaitFor(SceneNames.Menu);
        Assert.True(game.Runtime.Find("DayButton")!.FindChild(MenuSceneController.WonMarkName)!.ActiveInHierarchy);

        game.WinToday("RR");
        // The first win of the day stays the result, and the shorter one appears only as the best.
        // The replay watched next is that best, RR.
        Assert.Equal("4 (best 2)", game.Results.RoomsValue!.Text);
        game.Click("WatchBestButton");
        game.WaitUntil(() => game.Run.Viewer!.Watching);
        Assert.Equal("RR", game.Run.Viewer!.Shown!.Moves);
        game.WaitUntil(() => game.Run.Viewer.Ended);
        game.Keys(Key.Escape);
        // Waits for the fade to clear as well as for the panel before the next tap.
        game.WaitUntil(() => game.Run.ResultsPanel.ActiveSelf && Fading.Instance!.alpha <= 0f);

        game.Click("BackToMenuButton");
        game.WaitFor(SceneNames.Menu);
        Assert.Null(SettingsControl.Instance!.HandedMode);
    }

    [Fact]
    public void A_rooms_best_is_watched_from_the_room_grid_and_back_returns_to_the_grid()
    {
        var game = new Game();
        // Records a win of 13 moves without playing it, which gives room 0 a best to watch while
        // room 1 has none.
        game.Progress.SolveRoom(Modes.Puzzle, 0, 0, new Turnkey.Rules.Replay(PuzzleData.Puzzle[0][0], "RRRLRUUUULLLU"));
        game.Click("ModeButton0");
        game.Step(2);
        game.Click("JailButton0");
        game.Step(2);
        Assert.Equal(MenuSceneController.SelectRoomName, game.Menu.CurrentActivePanel);
        var watch = game.Runtime.Find("RoomButtons")!.GetChild(0).FindChild(MenuSceneController.WatchButtonName)!;
        Assert.True(watch.ActiveInHierarchy);
        Assert.False(game.Runtime.Find("RoomButtons")!.GetChild(1).FindChild(MenuSceneController.WatchButtonName)!.ActiveInHierarchy);

        // Tapped by its own rectangle, because the grid's rooms have children of the same name and
        // Click searches by name alone.
        var at = watch.GetComponent<UiRect>()!.ScreenRect().Center;
        game.Step(1, InputFrame.Touch(at, TouchPhase.Began));
        game.Step(1, InputFrame.Touch(at, TouchPhase.Ended));
        game.WaitFor(SceneNames.Puzzle);
        var viewer = game.Run.Viewer!;
        Assert.True(viewer.Watching);
        Assert.Equal("RRRLRUUUULLLU", viewer.Shown!.Moves);
        // The time allowed follows from the replay: 13 moves at Pace seconds each, plus 2 to
        // spare, where the default of 4 might not be enough.
        game.WaitUntil(() => viewer.Ended, 13 * ReplayViewer.Pace + 2);
        Assert.True(game.Run.Puzzle.Won);
        // Watching is no win: the room's record and the jail's progress are as they were.
        Assert.Equal(13, game.Progress.Rules.GetFewest(0, 0));

        // Escape here must lead back to the grid the replay was opened from, without opening the
        // settings on the way.
        game.Keys(Key.Escape);
        game.WaitFor(SceneNames.Menu);
        Assert.Equal(MenuSceneController.SelectRoomName, game.Menu.CurrentActivePanel);
        Assert.False(SettingsControl.Instance!.SettingsPanelOn);
    }
}
