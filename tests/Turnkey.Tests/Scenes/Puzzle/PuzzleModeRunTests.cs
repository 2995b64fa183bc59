using System.Numerics;
using Turnkey.Content;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;

namespace Turnkey.Tests.Scenes.Puzzle;

public class PuzzleModeRunTests
{
    public enum Play
    {
        Keys,
        Swipes,
        Taps,
    }

    [Theory]
    [InlineData(Play.Keys)]
    [InlineData(Play.Swipes)]
    [InlineData(Play.Taps)]
    public void Room_0_of_Port_Arthur_won_in_eleven_moves_is_saved_and_the_next_room_fades_in(Play play)
    {
        var rig = PuzzleSceneRig.Launch();
        Assert.Equal((6, 7), (rig.Puzzle.Width, rig.Puzzle.Height));
        Assert.False(rig.Scene.TimerGO.ActiveSelf);
        rig.Wait(1.5f);
        Assert.Equal(0f, rig.Fade.alpha);

        var solution = PuzzleSceneRig.PortArthur0Solution;
        if (play == Play.Keys) rig.Keys(solution);
        else if (play == Play.Swipes) rig.Swipes(solution);
        else rig.Taps(solution);

        // The winning move is in the history and can no longer be undone.
        Assert.True(rig.Puzzle.Won);
        Assert.Equal(12, rig.Scene.StateHistory.Count);
        Assert.False(rig.Scene.UndoButton.Interactable);
        Assert.True(rig.Scene.UndoGO.ActiveSelf);
        Assert.Equal(1, rig.Store.GetInt("Best00"));
        Assert.Equal(1, rig.Settings.Room);
        Assert.Contains(LongLivedObjects.WinClip, rig.Audio.Played);
        Assert.Equal(1, rig.Fade.fadeDirection);

        rig.Wait(0.8f);
        Assert.Equal((6, 6), (rig.Puzzle.Width, rig.Puzzle.Height));
        Assert.Single(rig.Scene.StateHistory);
        Assert.False(rig.Puzzle.Won);
        Assert.Equal(-1, rig.Fade.fadeDirection);
        Assert.Equal(new Vector3(2.5f, 1.5f, -10), rig.Scene.TheCamera.GameObject.Position);
        rig.Wait(1.3f);
        Assert.Equal(0f, rig.Fade.alpha);
        Assert.False(rig.Scene.ResultsPanel.ActiveSelf);
    }

    [Fact]
    public void The_last_room_of_the_jail_ends_on_the_completed_panel()
    {
        var rig = PuzzleSceneRig.Start(mode: 0, room: 7);
        rig.Keys("LLDDDDRR");

        Assert.False(rig.Scene.UndoGO.ActiveSelf);
        Assert.False(rig.Scene.RestartGO.ActiveSelf);
        Assert.Equal("Port Arthur\nCompleted", rig.Results.TitleText!.Text);
        Assert.Equal("8/8", rig.Results.RoomsValue!.Text);
        Assert.Equal("100%", rig.Results.PercentageValue!.Text);
        Assert.InRange(int.Parse(rig.Results.ScoreValue!.Text), 901, 999);
        Assert.False(rig.Scene.ResultsPanel.ActiveSelf);

        rig.Wait(1.0f);
        Assert.Equal(1, rig.Fade.fadeDirection);
        rig.Wait(0.8f);
        Assert.True(rig.Scene.ResultsPanel.ActiveSelf);
        Assert.False(rig.Scene.BackgroundParent.ActiveSelf);
        Assert.Empty(rig.Puzzle.Unit);
        Assert.Equal(new Vector2(-100, 0), rig.Prisoner.loc);
        Assert.Equal(-1, rig.Fade.fadeDirection);
        Assert.Equal(8, rig.Store.GetInt("Best00"));
        Assert.Equal(8, rig.Settings.Room);
        // The full jail unlocks the next one, told by the banner above the results, clear of their title.
        Assert.Equal("Tower of London", Banner.Instance!.Current!.Text);
        foreach (var (w, h) in new[] { (540, 960), (1280, 720) })
        {
            rig.Runtime.SetScreenSize(w, h);
            rig.Step(2);
            var banner = Banner.Instance.Box!.GetComponent<UiRect>()!.ScreenRect();
            var panel = rig.Scene.ResultsPanel.FindChild("Box")!.GetComponent<UiRect>()!.ScreenRect();
            Assert.True(banner.Y + banner.Height <= panel.Y, $"at {w} x {h} the banner {banner} covers the results {panel}");
        }
    }

    [Fact]
    public void The_skull_ends_the_run_without_solving_the_room()
    {
        // One skull found: the next one is in Port Arthur room 0.
        var rig = PuzzleSceneRig.Start(mode: 0, before: r => r.Progress.Rules.SkullCount = 1);
        Assert.Equal((0, 3), (rig.Puzzle.SkullX, rig.Puzzle.SkullY));
        rig.Keys(PuzzleSceneRig.PortArthur0SkullSolution);

        Assert.True(rig.Puzzle.FoundSkull);
        Assert.Equal(2, rig.Store.GetInt("SkullCount"));
        Assert.Equal(0, rig.Store.GetInt("Best00"));
        Assert.Equal(0, rig.Settings.Room);
        Assert.Equal("Skull Found", rig.Results.TitleText!.Text);
        Assert.Equal("Skulls:", rig.Results.RoomsName!.Text);
        Assert.Equal("2/15", rig.Results.RoomsValue!.Text);
        Assert.False(rig.Results.ScoreValue!.GameObject.ActiveSelf);
        Assert.False(rig.Results.PercentageName!.GameObject.ActiveSelf);
        Assert.Equal((Pictures.SkullMarker, true), (rig.Results.Prize!.Picture, rig.Results.Prize.GameObject.ActiveSelf));
        rig.Wait(1.8f);
        Assert.True(rig.Scene.ResultsPanel.ActiveSelf);
    }

    [Fact]
    public void Without_the_skull_in_play_its_cell_is_a_wall()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        Assert.Equal(-1, rig.Puzzle.SkullX);
        Assert.Equal(-2, rig.Puzzle.Board[0, 3]);
    }

    [Fact]
    public void A_move_into_a_wall_changes_nothing()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        rig.Keys("U");
        Assert.Single(rig.Scene.StateHistory);
        Assert.False(rig.Scene.UndoButton.Interactable);
        Assert.Empty(rig.Audio.Played);
    }

    [Fact]
    public void Back_to_menu_logs_the_selection_and_fades_out_before_loading_the_menu()
    {
        var rig = PuzzleSceneRig.Start(mode: 0, room: 7);
        rig.Keys("LLDDDDRR");
        rig.Wait(1.8f);

        using var log = Log.Capture();
        rig.Click(rig.Scene.ResultsPanel.FindChild("Box")!.FindChild("BackToMenuButton")!.GetComponent<UiButton>()!);
        Assert.Equal(["mode=0, jail=0, room=8"], log.Lines);
        Assert.Equal(1, rig.Fade.fadeDirection);
        Assert.NotEqual("MenuScene", rig.Runtime.ActiveScene);
        rig.Wait(0.8f);
        // The load asked for at the end of the wait completes at the start of the next frame.
        rig.Step();
        Assert.Equal("MenuScene", rig.Runtime.ActiveScene);
    }

    [Fact]
    public void On_the_results_the_keys_steer_the_panels_and_lead_back_to_the_menu()
    {
        var rig = PuzzleSceneRig.Start(mode: 0, room: 7);
        rig.Keys("LLDDDDRR");
        rig.Wait(1.8f);
        Assert.True(rig.Settings.WorldPanelShown);

        // The unlock message on the banner takes no key: the panel's own button is the first stop.
        Assert.NotNull(Banner.Instance!.Current);
        PressWithTab(rig, "BackToMenuButton");
        rig.Wait(0.8f);
        rig.Step();
        Assert.Equal("MenuScene", rig.Runtime.ActiveScene);
        Assert.False(rig.Settings.WorldPanelShown);
    }

    private static void PressWithTab(PuzzleSceneRig rig, string button)
    {
        for (var i = 0; i < 6 && rig.Runtime.Ui.Focused?.GameObject.Name != button; i++) rig.Press(Key.Tab);
        Assert.Equal(button, rig.Runtime.Ui.Focused?.GameObject.Name);
        rig.Press(Key.Enter);
        rig.Step();
    }

    [Fact]
    public void A_mode_outside_the_three_loads_no_room_and_ignores_the_keys()
    {
        var rig = PuzzleSceneRig.Start(mode: 3);
        Assert.Empty(rig.Scene.RoomString);
        Assert.Empty(rig.Scene.StateHistory);
        Assert.Equal(0, rig.Puzzle.Width);
        rig.Keys("RULD");
        rig.Press(Key.Z);
        Assert.Empty(rig.Scene.StateHistory);
    }
}
