using Turnkey.Scenes.Puzzle;

namespace Turnkey.Tests.Scenes.Puzzle;

public class TimerControllerTests
{
    [Theory]
    [InlineData(50, 57)]
    [InlineData(110, 111)]
    [InlineData(111, 111)]
    [InlineData(119, 119)]
    [InlineData(120, 120)]
    [InlineData(0, 12)]
    [InlineData(1, 12)]
    [InlineData(30, 39)]
    public void The_bonus_is_the_whole_tens_already_burnt(int left, int after)
    {
        var timer = PuzzleSceneRig.Start(mode: 0).Scene.Timer;
        timer.TimeSeconds = left;
        timer.AddBonusTime();
        Assert.Equal(after, timer.GetTimeSeconds());
    }

    [Fact]
    public void Every_bonus_from_0_to_120_seconds_left_counts_whole_tens()
    {
        var timer = PuzzleSceneRig.Start(mode: 0).Scene.Timer;
        for (var left = 0; left <= TimerController.MaxTimeSeconds; left++)
        {
            timer.TimeSeconds = left;
            timer.AddBonusTime();
            Assert.Equal(left + ((120 - left) / 10), timer.TimeSeconds);
        }
    }

    [Fact]
    public void The_first_second_is_taken_one_second_after_the_start_and_a_bonus_shows_at_the_next_tick()
    {
        var rig = PuzzleSceneRig.Start(mode: 1);
        var timer = rig.Scene.Timer;
        var fullX = timer.Flame!.Position.X;
        rig.Wait(0.95f);
        Assert.Equal(120, timer.TimeSeconds);
        rig.Wait(0.1f);
        Assert.Equal(119, timer.TimeSeconds);
        Assert.True(timer.Flame.Position.X < fullX);

        timer.TimeSeconds = 50;
        var before = timer.Flame.Position.X;
        timer.AddBonusTime();
        Assert.Equal(before, timer.Flame.Position.X);
        rig.Wait(1f);
        Assert.Equal(56, timer.TimeSeconds);
    }

    [Fact]
    public void Placing_the_fuse_before_the_start_draws_it_burnt_out()
    {
        var timer = PuzzleSceneRig.Start(mode: 0).Scene.Timer;
        timer.SetLocation(-0.5f, 5.5f, -1);
        Assert.Equal(-0.5f, timer.Flame!.Position.X);
        Assert.Equal(30.1f, timer.Ash!.LocalScale.X, 4);
        Assert.Equal(0.1f, timer.Fuse!.LocalScale.X, 4);
    }
}
