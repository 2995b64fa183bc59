using System.Numerics;
using Turnkey.Engine;

namespace Turnkey.Tests.Scenes.Puzzle;

/// <summary>Gestures in an open room with the prisoner at (3, 3); the move made tells what was recognised.</summary>
public class InputListenerTests
{
    private static PuzzleSceneRig OpenRoom() => PuzzleSceneRig.Start(mode: 2, randomRooms: [PuzzleSceneRig.OpenRoom]);

    private static Vector2 MoveOf(PuzzleSceneRig rig) => rig.Prisoner.loc - new Vector2(3, 3);

    [Theory]
    [InlineData(0.1f, 0.3f, 0, 1)]
    [InlineData(0.1f, -0.3f, 0, -1)]
    [InlineData(-0.3f, 0.1f, -1, 0)]
    [InlineData(0.3f, -0.1f, 1, 0)]
    [InlineData(5f, 0f, 1, 0)]
    [InlineData(0.2f, 0.3f, 0, 0)]
    public void A_drag_fires_while_the_finger_is_down_once_one_axis_leads_by_more_than_0_15(float dx, float dy, int mx, int my)
    {
        var rig = OpenRoom();
        // Start on the prisoner's own cell, so that the lift is never taken as a tap.
        var from = new Vector2(3.05f, 2.95f);
        rig.Touch(from, TouchPhase.Began);
        rig.Touch(from + new Vector2(dx, dy), TouchPhase.Moved);
        Assert.Equal(new Vector2(mx, my), MoveOf(rig));
        rig.Touch(from + new Vector2(dx, dy), TouchPhase.Moved);
        rig.Touch(from, TouchPhase.Ended);
        Assert.Equal(new Vector2(mx, my), MoveOf(rig));
    }

    [Fact]
    public void A_drag_without_a_leading_axis_is_judged_as_a_tap_when_the_finger_lifts()
    {
        var rig = OpenRoom();
        var from = new Vector2(4.5f, 3f);
        rig.Touch(from, TouchPhase.Began);
        rig.Touch(from + new Vector2(0.3f, 0.2f), TouchPhase.Moved);
        Assert.Equal(Vector2.Zero, MoveOf(rig));
        rig.Touch(from + new Vector2(0.3f, 0.2f), TouchPhase.Ended);
        Assert.Equal(new Vector2(1, 0), MoveOf(rig));
    }

    [Theory]
    [InlineData(4f, 3f, 1, 0)]
    [InlineData(6f, 4f, 1, 0)]
    [InlineData(3f, 1f, 0, -1)]
    [InlineData(2.6f, 3.1f, -1, 0)]
    [InlineData(3f, 3f, 0, 0)]
    [InlineData(4f, 4f, 0, 0)]
    [InlineData(3f, -1.5f, 0, 0)]
    public void A_tap_is_judged_against_the_prisoners_cell(float x, float y, int mx, int my)
    {
        var rig = OpenRoom();
        rig.Tap(new Vector2(x, y));
        Assert.Equal(new Vector2(mx, my), MoveOf(rig));
    }

    [Fact]
    public void While_the_settings_panel_is_up_touches_are_ignored_but_an_open_drag_stays_open()
    {
        var rig = OpenRoom();
        rig.Touch(new Vector2(3.05f, 2.95f), TouchPhase.Began);
        rig.Settings.SettingsPanelOn = true;
        rig.Tap(new Vector2(4, 3));
        rig.Touch(new Vector2(3.05f, 4f), TouchPhase.Moved);
        Assert.Equal(Vector2.Zero, MoveOf(rig));

        rig.Settings.SettingsPanelOn = false;
        rig.Touch(new Vector2(3.05f, 4f), TouchPhase.Moved);
        Assert.Equal(new Vector2(0, 1), MoveOf(rig));
    }

    [Fact]
    public void Only_the_first_finger_counts()
    {
        var rig = OpenRoom();
        void Two(Vector2 first, Vector2 second, TouchPhase phase)
        {
            var frame = new InputFrame();
            frame.Touches.Add(new Touch(rig.ScreenOf(first), phase));
            frame.Touches.Add(new Touch(rig.ScreenOf(second), phase));
            rig.Step(1, frame);
        }

        Two(new Vector2(3.05f, 2.95f), new Vector2(1, 1), TouchPhase.Began);
        Two(new Vector2(3.05f, 2.95f), new Vector2(5, 1), TouchPhase.Moved);
        Two(new Vector2(3.05f, 2.95f), new Vector2(5, 1), TouchPhase.Ended);
        Assert.Equal(Vector2.Zero, MoveOf(rig));
    }

    [Fact]
    public void A_swipe_during_a_win_reaches_the_scene_and_is_refused()
    {
        var rig = PuzzleSceneRig.Start(mode: 2, randomRooms: [PuzzleSceneRig.Corridor, PuzzleSceneRig.Corridor]);
        rig.Keys("RR");
        rig.Swipes("L");
        Assert.Equal(new Vector2(2, 1), rig.Prisoner.loc);
        Assert.Equal(3, rig.Scene.StateHistory.Count);
    }

    [Theory]
    [InlineData(6f, 3f, 1, 0)]
    [InlineData(9f, 3f, 0, 0)]
    [InlineData(12f, 1f, 0, 0)]
    public void On_a_wide_window_a_touch_that_ends_in_the_side_column_is_no_tap(float x, float y, int mx, int my)
    {
        // 1280 x 720: the open room's 7 columns run to x = 6.5; the column of status, fuse and controls starts right of it.
        var rig = PuzzleSceneRig.Start(mode: 2, randomRooms: [PuzzleSceneRig.OpenRoom], before: r => r.Runtime.SetScreenSize(1280, 720));
        Assert.InRange(rig.Scene.Frame.ColumnWorldLeft, 6.5f, 8.5f);
        rig.Tap(new Vector2(x, y));
        Assert.Equal(new Vector2(mx, my), MoveOf(rig));
    }
}
