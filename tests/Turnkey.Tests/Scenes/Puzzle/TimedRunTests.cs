using System.Numerics;
using Turnkey.Content;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Tests.Scenes.Puzzle;

public class TimedRunTests
{
    /// <summary>The fuse's seconds as the tag beside it shows them, and in which colour.</summary>
    [Fact]
    public void The_seconds_left_stand_beside_the_fuse_and_turn_red_for_the_last_ten()
    {
        var rig = PuzzleSceneRig.Start(mode: 1);
        var clock = rig.Scene.Layout!.Clock!;
        var number = clock.GetComponentInChildren<Turnkey.Engine.Ui.UiText>()!;
        rig.Step();
        Assert.True(clock.ActiveInHierarchy);
        Assert.Equal(("2:00", FuseClock.Calm), (number.Text, number.Color));
        rig.Wait(1f);
        Assert.Equal("1:59", number.Text);
        rig.WaitUntil(() => rig.Scene.Timer.TimeSeconds == 10, 115);
        rig.Step();
        Assert.Equal(("0:10", FuseClock.Calm), (number.Text, number.Color));
        rig.Wait(1f);
        Assert.Equal(("0:09", FuseClock.Warning), (number.Text, number.Color));

        // Once the fuse is gone, so are its seconds; and a run without a fuse never shows them.
        rig.Wait(11f);
        Assert.False(clock.ActiveInHierarchy);
        var puzzle = PuzzleSceneRig.Start(mode: 0);
        puzzle.Step();
        Assert.False(puzzle.Scene.Layout!.Clock!.ActiveInHierarchy);
    }

    /// <summary>The results of a Timed run say the jail's best run, and greet a run that beat it.</summary>
    [Theory]
    [InlineData(0, 2, "2/12", true)]
    [InlineData(2, 2, "2/12", false)]
    [InlineData(5, 2, "5/12", false)]
    [InlineData(0, 0, "0/12", false)]
    public void The_timed_results_show_the_jails_best_run_and_a_new_best(int bestBefore, int cleared, string best, bool newBest)
    {
        var rig = PuzzleSceneRig.Start(mode: 1, before: r => r.Progress.Rules.Best[1, 0] = bestBefore);
        for (var i = 0; i < cleared; i++)
        {
            rig.Keys("RR");
            rig.WaitUntil(() => rig.Scene.History.Room == i + 1, 5);
        }

        rig.WaitUntil(() => rig.Scene.ResultsPanel.ActiveSelf, 130);
        var results = rig.Results;
        Assert.Equal(("Best:", best), (results.BestName!.Text, results.BestValue!.Text));
        Assert.True(results.BestValue.GameObject.ActiveSelf);
        Assert.Equal(newBest, results.NewBestText!.GameObject.ActiveSelf);
        Assert.Equal("82 a room, plus up to 99", results.ScoreNote!.Text);
    }

    [Theory]
    [InlineData(120, "2:00")]
    [InlineData(107, "1:47")]
    [InlineData(60, "1:00")]
    [InlineData(9, "0:09")]
    [InlineData(0, "0:00")]
    public void Seconds_read_as_minutes_and_seconds(int seconds, string shown) => Assert.Equal(shown, FuseClock.Format(seconds));

    [Fact]
    public void A_run_that_burns_out_ends_on_the_timed_results()
    {
        var rig = PuzzleSceneRig.Start(mode: 1);
        Assert.Equal([(0, 12)], rig.RandomRequests);
        Assert.True(rig.Scene.TimerGO.ActiveSelf);
        Assert.Equal(120, rig.Scene.Timer.TimeSeconds);

        rig.Wait(119.5f);
        Assert.Equal(1, rig.Scene.Timer.TimeSeconds);
        Assert.DoesNotContain(LongLivedObjects.LoseClip, rig.Audio.Played);
        rig.Wait(0.5f);
        Assert.Equal(0, rig.Scene.Timer.TimeSeconds);
        Assert.Single(rig.Audio.Played, LongLivedObjects.LoseClip);
        Assert.True(rig.Puzzle.Dead);
        Assert.False(rig.Scene.UndoGO.ActiveSelf);
        Assert.Equal("Port Arthur\nFinished\n(Timed Mode)", rig.Results.TitleText!.Text);
        Assert.Equal("Rooms:", rig.Results.RoomsName!.Text);
        Assert.Equal("0/12", rig.Results.RoomsValue!.Text);
        Assert.InRange(int.Parse(rig.Results.ScoreValue!.Text), 0, 99);
        Assert.Equal("0%", rig.Results.PercentageValue!.Text);

        // Burnt out: no move is taken any more.
        rig.Keys("RR");
        Assert.Single(rig.Scene.StateHistory);

        rig.Wait(1.8f);
        Assert.True(rig.Scene.ResultsPanel.ActiveSelf);
        Assert.False(rig.Scene.TimerGO.ActiveSelf);
        Assert.False(rig.Scene.BackgroundParent.ActiveSelf);
        Assert.Equal(-1, rig.Fade.fadeDirection);
        Assert.Equal(0, rig.Store.GetInt("Best10"));
    }

    [Fact]
    public void A_room_won_with_50_seconds_left_gives_7_back_when_the_next_room_loads()
    {
        var rig = PuzzleSceneRig.Start(mode: 1);
        rig.WaitUntil(() => rig.Scene.Timer.TimeSeconds == 51, 75);
        rig.Wait(0.5f);
        rig.Keys("RR");
        Assert.Equal(1, rig.Store.GetInt("Best10"));
        Assert.Equal(1, rig.Settings.Room);

        // The fuse keeps burning under the fade: one tick before the next room loads.
        var history = rig.Scene.StateHistory;
        rig.WaitUntil(() => rig.Scene.StateHistory != history, 1);
        Assert.Equal(57, rig.Scene.Timer.TimeSeconds);
        var fuseAtLoad = rig.Scene.Timer.Flame!.Position.X;
        rig.WaitUntil(() => rig.Scene.Timer.TimeSeconds == 56, 1.1f);
        Assert.NotEqual(fuseAtLoad, rig.Scene.Timer.Flame.Position.X);
        Assert.Equal(-0.5f + (4 * 56 / 120f), rig.Scene.Timer.Flame.Position.X, 5);
    }

    [Fact]
    public void The_fuse_starts_full_along_the_line_below_the_board()
    {
        var rig = PuzzleSceneRig.Start(mode: 1);
        var timer = rig.Scene.Timer;
        // Corridor: 4 wide, so the fuse runs from -0.5 to 3.5 along y = -1.
        Assert.Equal(new Vector3(3.5f, -1, 0), timer.Flame!.Position);
        Assert.Equal(new Vector3(1.5f, -1, 0), timer.Fuse!.Position);
        Assert.Equal(new Vector3(20.1f, 0.8f, 1), timer.Fuse.LocalScale);
        Assert.Equal(new Vector3(3.5f, -1, 0), timer.Ash!.Position);
        Assert.Equal(0.1f, timer.Ash.LocalScale.X, 5);
    }

    [Fact]
    public void A_shorter_fuse_starts_full_burns_along_its_whole_line_and_burns_out_at_its_own_length()
    {
        TimerController.FuseSeconds = 10;
        try
        {
            var rig = PuzzleSceneRig.Start(mode: 1);
            var timer = rig.Scene.Timer;
            Assert.Equal(new Vector3(3.5f, -1, 0), timer.Flame!.Position);
            rig.Wait(5.05f);
            Assert.Equal(5, timer.TimeSeconds);
            // Half the fuse burnt: the flame stands half way along the line from -0.5 to 3.5.
            Assert.Equal(1.5f, timer.Flame.Position.X, 5);
            rig.Wait(4.5f);
            Assert.False(rig.Puzzle.Dead);
            rig.Wait(0.5f);
            Assert.Equal(0, timer.TimeSeconds);
            Assert.True(rig.Puzzle.Dead);
            Assert.Equal(-0.5f, timer.Flame.Position.X, 5);
            rig.Wait(1.8f);
            Assert.True(rig.Scene.ResultsPanel.ActiveSelf);
            Assert.Equal("0/12", rig.Results.RoomsValue!.Text);
        }
        finally
        {
            TimerController.FuseSeconds = TimerController.MaxTimeSeconds;
        }
    }

    [Fact]
    public void Twelve_rooms_solved_end_on_full_marks()
    {
        var rig = PuzzleSceneRig.Start(mode: 1);
        for (var room = 0; room < 12; room++)
        {
            rig.Keys("RR");
            if (room < 11) rig.Wait(0.8f);
        }

        Assert.Equal("12/12", rig.Results.RoomsValue!.Text);
        Assert.Equal("100%", rig.Results.PercentageValue!.Text);
        Assert.InRange(int.Parse(rig.Results.ScoreValue!.Text), 984, 1000);
        Assert.Equal(12, rig.Store.GetInt("Best10"));
    }

    [Fact]
    public void The_fuse_burning_out_during_the_last_win_still_ends_on_the_timed_results()
    {
        var rig = PuzzleSceneRig.Start(mode: 1, randomRooms: [PuzzleSceneRig.Corridor]);
        rig.WaitUntil(() => rig.Scene.Timer.TimeSeconds == 1, 120);
        rig.Keys("RR");
        Assert.Equal("1/12", rig.Results.RoomsValue!.Text);
        rig.Wait(1.0f);
        Assert.True(rig.Puzzle.Dead);
        rig.Wait(2.0f);
        Assert.True(rig.Scene.ResultsPanel.ActiveSelf);
        Assert.Equal("1/12", rig.Results.RoomsValue.Text);
        Assert.Equal("Port Arthur\nFinished\n(Timed Mode)", rig.Results.TitleText!.Text);
        Assert.Equal(-1, rig.Fade.fadeDirection);
    }
}
