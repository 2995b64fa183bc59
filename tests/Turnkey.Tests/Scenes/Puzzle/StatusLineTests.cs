using System.Numerics;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Tests.Scenes.Puzzle;

public class StatusLineTests
{
    [Theory]
    [InlineData(0, 0, 0, 0, "Port Arthur", "Room 1/8", null)]
    [InlineData(0, 2, 7, 0, "Chateau d'If", "Room 8/8", null)]
    [InlineData(1, 1, 0, 0, "Tower of London", "Room 1/12", null)]
    [InlineData(2, 4, 0, 7, "Azkaban", "Room 1", "Jail keys 1/2")]
    public void The_line_names_the_jail_and_the_room_and_in_Zen_Mode_the_keys(int mode, int jail, int room, int zenBest, string name, string roomLine, string? keys)
    {
        var rig = PuzzleSceneRig.Start(mode, jail, room, before: r => r.Progress.Rules.Best[2, jail] = zenBest);
        var status = rig.Scene.Layout!.Status!;
        Assert.Equal(name, Shown(status.NameText));
        Assert.Equal(roomLine, Shown(status.RoomText));
        Assert.Equal(keys, Shown(status.KeysText));
        Assert.Equal("Moves 0", Shown(status.MovesText));
        Assert.Null(Shown(status.MessageText));
    }

    [Fact]
    public void The_moves_follow_moves_undo_and_restart_and_a_catch_says_what_to_do()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        var status = rig.Scene.Layout!.Status!;
        var seen = new List<string?>();
        void Note() => seen.Add(Shown(status.MovesText) + " | " + Shown(status.MessageText));

        rig.Keys("RR");
        Note();
        rig.Keys("U");
        Note();
        rig.Press(Key.Z);
        Note();
        rig.Press(Key.R);
        Note();
        rig.Keys("RLR");
        Note();
        rig.Press(Key.Backspace);
        Note();

        Assert.Equal(
            [
                "Moves 2 | ", "Moves 2 | ", "Moves 1 | ", "Moves 0 | ",
                "Moves 3 | Caught! Undo (Z) or restart (R)", "Moves 2 | ",
            ],
            seen);
    }

    [Fact]
    public void A_won_room_keeps_its_own_number_until_the_next_room_loads()
    {
        var rig = PuzzleSceneRig.Start(mode: 0, room: 6);
        rig.Keys("LLDRUULUUULLDDDRRDDLLL");
        Assert.True(rig.Puzzle.Won);
        Assert.Equal(7, rig.Settings.Room);
        Assert.Equal("Room 7/8", Shown(rig.Scene.Layout!.Status!.RoomText));
        rig.Wait(0.8f);
        Assert.Equal("Room 8/8", Shown(rig.Scene.Layout.Status.RoomText));
        Assert.Equal("Moves 0", Shown(rig.Scene.Layout.Status.MovesText));
    }

    [Fact]
    public void A_burnt_out_fuse_gets_no_caught_line_and_the_results_hide_the_status()
    {
        var rig = PuzzleSceneRig.Start(mode: 1);
        rig.Wait(120f);
        Assert.True(rig.Puzzle.Dead);
        Assert.Null(Shown(rig.Scene.Layout!.Status!.MessageText));
        rig.Wait(2f);
        Assert.True(rig.Scene.ResultsPanel.ActiveSelf);
        Assert.Null(Shown(rig.Scene.Layout.Status.NameText));
        Assert.False(rig.Scene.Layout.Status.Card!.ActiveInHierarchy);
    }

    [Fact]
    public void A_finger_on_a_touch_screen_hides_the_key_names_until_a_key_is_pressed_and_the_mouse_never_does()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        var layout = rig.Scene.Layout!;
        rig.Keys("RLR");
        bool CapsShown() => layout.KeyCaps.All(c => c.ActiveInHierarchy) && layout.CogCap!.ActiveInHierarchy;
        Assert.True(CapsShown());

        // A mouse click in the margin, then a real finger there.
        var margin = new Vector2(10, 300);
        Step(rig, margin, TouchPhase.Began, fromTouchScreen: false);
        Step(rig, margin, TouchPhase.Ended, fromTouchScreen: false);
        Assert.True(CapsShown());
        Step(rig, margin, TouchPhase.Began, fromTouchScreen: true);
        Step(rig, margin, TouchPhase.Ended, fromTouchScreen: true);
        rig.Step();
        Assert.False(layout.KeyCaps.Any(c => c.ActiveInHierarchy) || layout.CogCap!.ActiveInHierarchy);
        Assert.Equal("Caught! Undo or restart", Shown(layout.Status!.MessageText));
        Assert.False(KeyHints.On);

        rig.Press(Key.Left);
        rig.Step();
        Assert.True(CapsShown());
        Assert.Equal("Caught! Undo (Z) or restart (R)", Shown(layout.Status.MessageText));
    }

    /// <summary>The caps and the advice name the keys the player chose: undo given to U, restart left with none.</summary>
    [Fact]
    public void The_key_caps_and_the_advice_follow_the_players_controls()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        var layout = rig.Scene.Layout!;
        var controls = PlayerControls.Defaults();
        controls.Bind(4, 0, new KeyControl(Key.U, Modifiers.None));
        controls.Bind(7, 1, new KeyControl(Key.R, Modifiers.None));
        rig.Settings.SetControls(controls);
        rig.Keys("RLR");
        rig.Step();

        var caps = layout.KeyCaps.ToDictionary(c => c.Parent!.Name);
        Assert.Equal("U", caps["UndoButton"].GetComponentInChildren<UiText>()!.Text);
        Assert.False(caps["RestartButton"].ActiveInHierarchy);
        Assert.Equal("H", caps["HintButton"].GetComponentInChildren<UiText>()!.Text);
        Assert.Equal("Caught! Undo (U) or restart", Shown(layout.Status!.MessageText));

        rig.Press(Key.U);
        Assert.False(rig.Puzzle.Dead);
    }

    private static void Step(PuzzleSceneRig rig, Vector2 screen, TouchPhase phase, bool fromTouchScreen)
    {
        var frame = InputFrame.Touch(screen, phase);
        frame.FromTouchScreen = fromTouchScreen;
        rig.Step(1, frame);
    }

    /// <summary>The text as the player sees it: null while its element is hidden.</summary>
    private static string? Shown(UiText? text) => text is { GameObject.ActiveInHierarchy: true } ? text.Text : null;
}
