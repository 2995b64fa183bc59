/*
 * Plays whole rounds through a scene rig: a win in Port Arthur's last room, a replay opened from
 * the results, then keys, pad buttons or clicks that drive it. WonLastRoom supplies the finished
 * run, and Click presses a button once it is known to be visible. StateAfter puts the same letters
 * on a separate Board, which gives the expected position without going through the viewer. Waits
 * that count moves are multiples of ReplayViewer.Pace, so they follow a change of that value.
 */
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;
using Turnkey.Rules;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Tests.Scenes.Puzzle;

/// <summary>Watching a room's moves again from the results: the player's best, the shortest way, and the keys of the replay.</summary>
public class ReplayViewerTests
{
    /// <summary>Port Arthur's last room: 8 moves at the fewest, and a win of 10 with a step right and back.</summary>
    private const string LongerWin = "LRLLDDDDRR";

    /// <summary>
    /// Null for a missing or a hidden text, so one comparison checks both the wording and that the
    /// player can see it.
    /// </summary>
    private static string? Shown(UiText? text) => text is { GameObject.ActiveInHierarchy: true } ? text.Text : null;

    /// <summary>The run from Port Arthur's last room, won in <paramref name="moves"/>, with its results up.</summary>
    private static PuzzleSceneRig WonLastRoom(string moves = LongerWin)
    {
        var rig = PuzzleSceneRig.Start(mode: 0, room: 7);
        // The search runs on the calling thread and hands back a finished task, so no test depends
        // on thread timing. It is set before the winning moves, and so is in place when the
        // results come up.
        rig.Scene.Viewer!.RunSearch = work => Task.FromResult(work());
        rig.Keys(moves);
        // Waits for the fade to clear as well as for the panel, so a test starts from settled
        // results and not in mid-transition.
        rig.WaitUntil(() => rig.Scene.ResultsPanel.ActiveSelf && rig.Fade.alpha <= 0f, 4);
        return rig;
    }

    private static void Click(PuzzleSceneRig rig, SceneObject? button)
    {
        // A missing or hidden button fails here with a plain message, since a player could not
        // click it either.
        Assert.True(button is { ActiveInHierarchy: true }, "the button is not shown");
        rig.Click(button!.GetComponent<UiButton>()!);
    }

    /// <summary>The board as the rules put it after <paramref name="moves"/> from the room's start.</summary>
    private static string StateAfter(string room, string moves)
    {
        // A fresh Board keeps the expected state apart from the scene's own. Callers pass letters
        // that Directions knows; an empty string gives the room's start.
        var board = new Board();
        board.Load(room);
        foreach (var move in moves)
        {
            Directions.TryParse(move, out var direction);
            board.MoveIfPossible(direction);
        }

        return board.GetState();
    }

    [Fact]
    public void Watch_your_best_plays_the_recorded_moves_at_a_steady_pace_to_the_win_and_back_leads_to_the_results()
    {
        var rig = WonLastRoom();
        var viewer = rig.Scene.Viewer!;
        var room = rig.Scene.History.Rooms[7];
        // Read after the win, so it already holds that win's record; the same pair at the end
        // shows that the replay stored nothing.
        var before = (rig.Store.GetInt("Fewest07"), rig.Store.GetInt("Best00"));

        Click(rig, rig.Results.WatchBestButton);
        rig.WaitUntil(() => viewer.Watching, 2);
        Assert.False(rig.Scene.ResultsPanel.ActiveSelf);
        Assert.Equal(LongerWin, viewer.Shown!.Moves);
        Assert.Equal("Move 0/10", Shown(rig.Scene.Layout!.Status!.MovesText));
        Assert.Equal("Your best, 10 moves \u00b7 \u00d71", Shown(rig.Scene.Layout.Status.MessageText));

        // One move a pace, each landing where the rules say.
        rig.Wait(ReplayViewer.Pace * 3.5f);
        // After 3.5 paces the check falls half way between the third move and the fourth, clear of
        // either edge.
        Assert.Equal(3, viewer.Played);
        Assert.Equal(StateAfter(room, LongerWin[..3]), rig.Puzzle.GetState());

        // With the 3.5 paces before, 11.5 have now passed, enough for the 10 moves and the end of
        // the replay.
        rig.Wait(ReplayViewer.Pace * 8);
        Assert.True(viewer.Ended);
        Assert.True(rig.Puzzle.Won);
        Assert.Equal("Your best, 10 moves \u00b7 out!", Shown(rig.Scene.Layout.Status.MessageText));
        // Watching counts for nothing.
        Assert.Equal(before, (rig.Store.GetInt("Fewest07"), rig.Store.GetInt("Best00")));

        // The results must come back without the settings panel opening from the same key press.
        rig.Press(Key.Escape);
        rig.WaitUntil(() => rig.Scene.ResultsPanel.ActiveSelf && rig.Fade.alpha <= 0f, 3);
        Assert.False(viewer.Watching);
        Assert.False(rig.Settings.SettingsPanelOn);
        Assert.False(rig.Scene.BackgroundParent.ActiveSelf);
    }

    [Fact]
    public void Space_pauses_Right_steps_one_move_Up_and_Down_change_the_pace_and_Space_at_the_end_plays_again()
    {
        var rig = WonLastRoom();
        var viewer = rig.Scene.Viewer!;
        Click(rig, rig.Results.WatchBestButton);
        rig.WaitUntil(() => viewer.Watching, 2);

        // Paused before the first move: three paces of waiting leave the count at 0, so the two
        // moves after it come from the step key alone.
        rig.Press(Key.Space);
        Assert.True(viewer.Paused);
        rig.Wait(ReplayViewer.Pace * 3);
        Assert.Equal(0, viewer.Played);
        rig.Press(Key.Right);
        rig.Press(Key.Right);
        Assert.Equal(2, viewer.Played);
        Assert.True(viewer.Paused);

        rig.Press(Key.Up);
        rig.Press(Key.Up);
        // The speed climbs 1, 2, 3 and stops there; the third Up changes nothing.
        Assert.Equal(3f, viewer.Speed);
        rig.Press(Key.Up);
        Assert.Equal(3f, viewer.Speed);
        rig.Press(Key.Space);
        // At speed 3 a move takes a third of a pace, so 4.5 of those play 4 moves, and 2 stepped +
        // 4 played = 6.
        rig.Wait(ReplayViewer.Pace / 3 * 4.5f);
        Assert.Equal(6, viewer.Played);

        rig.Press(Key.Down);
        Assert.Equal(2f, viewer.Speed);
        rig.WaitUntil(() => viewer.Ended, 5);
        // At the end Space starts over instead of pausing: the count is 0, the replay runs, and
        // the board is back at the room's start.
        rig.Press(Key.Space);
        Assert.Equal(0, viewer.Played);
        Assert.False(viewer.Paused);
        Assert.Equal(StateAfter(rig.Scene.History.Rooms[7], ""), rig.Puzzle.GetState());
    }

    [Fact]
    public void The_gamepad_and_the_mouse_reach_the_replay_as_the_keys_do()
    {
        var rig = WonLastRoom();
        var viewer = rig.Scene.Viewer!;
        Click(rig, rig.Results.WatchBestButton);
        rig.WaitUntil(() => viewer.Watching, 2);

        // Pausing first stops the clock, so the counts below come from single steps: 1 by the pad,
        // then 2 by the mouse.
        rig.Step(1, InputFrame.Buttons(PadButton.A));
        Assert.True(viewer.Paused);
        rig.Step(1, InputFrame.Buttons(PadButton.DPadRight));
        Assert.Equal(1, viewer.Played);
        rig.Step(1, InputFrame.Buttons(PadButton.DPadUp));
        Assert.Equal(2f, viewer.Speed);
        Click(rig, viewer.Bar!.FindChild("StepButton"));
        Assert.Equal(2, viewer.Played);
        Click(rig, viewer.Bar.FindChild("SlowerButton"));
        Assert.Equal(1f, viewer.Speed);

        // The pad button and the button on screen flip the same choice, from Best to Shortest and
        // back.
        rig.Step(1, InputFrame.Buttons(PadButton.Y));
        Assert.Equal(ReplayKind.Shortest, viewer.Kind);
        Click(rig, viewer.SwitchButton);
        Assert.Equal(ReplayKind.Best, viewer.Kind);

        rig.Step(1, InputFrame.Buttons(PadButton.B));
        rig.WaitUntil(() => rig.Scene.ResultsPanel.ActiveSelf && rig.Fade.alpha <= 0f, 3);
        Assert.False(rig.Settings.SettingsPanelOn);
    }

    [Fact]
    public void A_move_key_the_player_chose_steps_the_replay_and_its_cap_names_it()
    {
        var rig = WonLastRoom();
        var controls = PlayerControls.Defaults();
        // Found by its action and not written as a number, so a new order of the actions can't
        // make the test bind the wrong one.
        var moveRight = PlayerControls.Actions.ToList().FindIndex(a => a.Action == InputAction.Move(Direction.Right));
        Assert.True(controls.Bind(moveRight, 0, new KeyControl(Key.L, Modifiers.None)).Bound);
        rig.Settings.SetControls(controls);
        var viewer = rig.Scene.Viewer!;
        Click(rig, rig.Results.WatchBestButton);
        rig.WaitUntil(() => viewer.Watching, 2);
        rig.Press(Key.Space);

        rig.Press(Key.L);
        Assert.Equal(1, viewer.Played);
        // One more frame runs before the cap is read; it must show the letter the player bound.
        rig.Step();
        Assert.Equal("L", viewer.Bar!.FindChild("StepButton")!.FindChild("KeyCap")!.GetComponentInChildren<UiText>()!.Text);
    }

    [Fact]
    public void The_settings_panel_holds_the_replay_where_it_is()
    {
        var rig = WonLastRoom();
        var viewer = rig.Scene.Viewer!;
        Click(rig, rig.Results.WatchBestButton);
        // Starts from one played move, so a held replay can be told from one that has not begun.
        rig.WaitUntil(() => viewer.Played == 1, 3);
        rig.Settings.ShowSettingsPanel();
        rig.Wait(ReplayViewer.Pace * 4);
        Assert.Equal(1, viewer.Played);
        rig.Settings.HideSettingsPanel();
        // How much of a pace had passed when the panel opened is not pinned down, so the check is
        // a lower bound: at least one more move in 2.2 paces.
        rig.Wait(ReplayViewer.Pace * 2.2f);
        Assert.True(viewer.Played >= 2);
    }

    [Fact]
    public void The_shortest_way_plays_a_path_of_the_fewest_moves_set_against_the_players()
    {
        var rig = WonLastRoom();
        var viewer = rig.Scene.Viewer!;
        Click(rig, rig.Results.ShortestButton);
        // Waits for Shown because the path has to be found before there is anything to play.
        rig.WaitUntil(() => viewer.Shown is not null, 2);

        Assert.Equal(ReplayKind.Shortest, viewer.Kind);
        // A room may have several paths of the same length, so the test checks the length and that
        // the moves win, not the letters.
        Assert.Equal(8, viewer.Shown!.Moves.Length);
        Assert.True(viewer.Shown.WinsThroughExit());
        Assert.Equal("8 moves, yours 10 \u00b7 \u00d71", Shown(rig.Scene.Layout!.Status!.MessageText));
        rig.WaitUntil(() => viewer.Ended, 8);
        Assert.True(rig.Puzzle.Won);

        // Tab (or the star) goes over to the player's best, from its start.
        rig.Press(Key.Tab);
        Assert.Equal(ReplayKind.Best, viewer.Kind);
        // Switching starts the other replay at its first move, although the one before had run to
        // its end.
        Assert.Equal(0, viewer.Played);
    }

    [Fact]
    public void A_win_in_the_fewest_moves_offers_both_and_a_run_of_random_rooms_offers_only_the_shortest_way()
    {
        // LongerWin without its step right and back: the player's best is now as short as the
        // shortest way, and both buttons are still offered.
        var fixedRun = WonLastRoom("LLDDDDRR");
        Assert.True(fixedRun.Results.WatchBestButton!.ActiveSelf);
        Assert.True(fixedRun.Results.ShortestButton!.ActiveSelf);
        Assert.False(fixedRun.Results.CopyResultButton!.ActiveSelf);

        var zen = PuzzleSceneRig.Start(mode: 2);
        zen.Scene.Viewer!.RunSearch = work => Task.FromResult(work());
        for (var room = 0; room < 7; room++)
        {
            // Each room of this run falls to RR, and the seventh win brings up the results.
            zen.Keys("RR");
            zen.Wait(1f);
        }

        zen.WaitUntil(() => zen.Scene.ResultsPanel.ActiveSelf, 4);
        Assert.False(zen.Results.WatchBestButton!.ActiveSelf);
        Click(zen, zen.Results.ShortestButton);
        zen.WaitUntil(() => zen.Scene.Viewer.Shown is not null, 2);
        Assert.Equal("RR", zen.Scene.Viewer.Shown!.Moves);
    }

    [Fact]
    public void Moves_under_the_results_after_a_replay_do_nothing()
    {
        var rig = WonLastRoom();
        Click(rig, rig.Results.WatchBestButton);
        rig.WaitUntil(() => rig.Scene.Viewer!.Watching, 2);
        // Stops after two of the ten moves, so the board is left where a further move could still
        // change it.
        rig.Wait(ReplayViewer.Pace * 2.5f);
        rig.Press(Key.Escape);
        rig.WaitUntil(() => rig.Scene.ResultsPanel.ActiveSelf && rig.Fade.alpha <= 0f, 3);

        // The replay left its board halfway; a move key under the panel (the letters reach the room) must not play it on.
        var state = rig.Puzzle.GetState();
        rig.Press(Key.A);
        rig.Press(Key.S);
        Assert.Equal(state, rig.Puzzle.GetState());
        // The history still holds just the win from before the replay.
        Assert.Single(rig.Scene.History.Won);
    }
}
