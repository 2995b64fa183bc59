using System.Numerics;
using Turnkey.Content;
using Turnkey.Engine;

namespace Turnkey.Tests.Scenes.Puzzle;

public class UndoAndRestartTests
{
    [Fact]
    public void After_a_catch_undo_puts_the_room_back_in_play_and_restart_back_as_loaded()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        rig.Keys("RLR");
        Assert.True(rig.Puzzle.Dead);
        Assert.Contains(LongLivedObjects.LoseClip, rig.Audio.Played);
        Assert.True(rig.Puzzle.BrawlCloud!.ActiveSelf);

        // Caught: moves are refused and the caught position stays in the history.
        rig.Keys("L");
        Assert.Equal(4, rig.Scene.StateHistory.Count);
        Assert.True(rig.Scene.UndoButton.Interactable);

        rig.Press(Key.Z);
        Assert.False(rig.Puzzle.Dead);
        Assert.False(rig.Puzzle.BrawlCloud.ActiveSelf);
        Assert.Equal(new Vector2(1, 1), rig.Prisoner.loc);
        Assert.Equal(new Vector2(2, 2), rig.Puzzle.Unit[0].loc);
        Assert.Equal(3, rig.Scene.StateHistory.Count);
        Assert.True(rig.Scene.UndoButton.Interactable);

        rig.Keys("R");
        Assert.True(rig.Puzzle.Dead);
        rig.Press(Key.R);
        Assert.False(rig.Puzzle.Dead);
        Assert.Equal(new Vector2(1, 1), rig.Prisoner.loc);
        Assert.Equal(new Vector2(2, 3), rig.Puzzle.Unit[0].loc);
        Assert.Single(rig.Scene.StateHistory);
        Assert.False(rig.Scene.RestartButton.Interactable);
        Assert.Equal(2, rig.Audio.Played.Count(c => c == LongLivedObjects.ClickClip));
    }

    [Fact]
    public void Three_moves_and_three_undos_step_the_buttons_through_their_states()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        var undo = rig.Scene.UndoButton;
        var states = new List<(int History, bool Clickable)> { (rig.Scene.StateHistory.Count, undo.Interactable) };
        foreach (var m in "RRR")
        {
            rig.Keys(m.ToString());
            states.Add((rig.Scene.StateHistory.Count, undo.Interactable));
        }

        for (var i = 0; i < 3; i++)
        {
            rig.Click(undo);
            states.Add((rig.Scene.StateHistory.Count, undo.Interactable));
        }

        Assert.Equal([(1, false), (2, true), (3, true), (4, true), (3, true), (2, true), (1, false)], states);
        Assert.Equal(rig.Scene.StateHistory[0], rig.Puzzle.GetState());
        Assert.Equal(new Vector2(1, 1), rig.Prisoner.loc);
        Assert.True(rig.Scene.UndoGO.ActiveSelf);
    }

    [Fact]
    public void An_unclickable_button_ignores_its_keys_and_its_taps()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        rig.Press(Key.Z);
        rig.Press(Key.Backspace);
        rig.Press(Key.R);
        rig.Click(rig.Scene.UndoButton);
        Assert.Empty(rig.Audio.Played);
        // The tap on the greyed button lands below the fuse line, so it is no move either.
        Assert.Single(rig.Scene.StateHistory);
    }

    [Fact]
    public void Undo_or_restart_with_a_single_entry_only_clicks()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        rig.Scene.UndoButtonClicked();
        rig.Scene.RetryButtonClicked();
        Assert.Equal([LongLivedObjects.ClickClip, LongLivedObjects.ClickClip], rig.Audio.Played);
        Assert.Single(rig.Scene.StateHistory);
        Assert.False(rig.Scene.UndoButton.Interactable);
    }

    [Fact]
    public void Backspace_undoes_and_keys_wait_while_the_settings_panel_is_up()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        rig.Keys("RR");
        rig.Press(Key.Backspace);
        Assert.Equal(2, rig.Scene.StateHistory.Count);

        rig.Settings.SettingsPanelOn = true;
        rig.Keys("R");
        rig.Press(Key.Z);
        rig.Press(Key.R);
        Assert.Equal(2, rig.Scene.StateHistory.Count);
        rig.Settings.SettingsPanelOn = false;
        rig.Keys("R");
        Assert.Equal(3, rig.Scene.StateHistory.Count);
    }
}
