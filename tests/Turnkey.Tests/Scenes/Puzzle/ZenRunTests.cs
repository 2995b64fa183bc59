using Turnkey.Rooms;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Tests.Scenes.Puzzle;

public class ZenRunTests
{
    [Theory]
    [InlineData(0, 7)]
    [InlineData(6, 7)]
    [InlineData(7, 13)]
    [InlineData(12, 13)]
    [InlineData(13, 20)]
    [InlineData(20, 20)]
    public void The_run_is_as_long_as_the_keys_earned_allow(int zenBest, int rooms)
    {
        var rig = PuzzleSceneRig.Start(mode: 2, jail: 3, room: 5, before: r => r.Progress.Rules.Best[2, 3] = zenBest);
        Assert.Equal([(3, rooms)], rig.RandomRequests);
        Assert.Equal(rooms, rig.Scene.RoomString.Count);
        Assert.Equal(0, rig.Settings.Room);
        Assert.False(rig.Scene.TimerGO.ActiveSelf);
    }

    [Fact]
    public void A_run_with_no_key_ends_on_the_key_at_room_6()
    {
        var rig = PuzzleSceneRig.Start(mode: 2);
        for (var room = 0; room < 6; room++)
        {
            Assert.False(rig.Puzzle.FinishIsKey);
            rig.Keys("RR");
            rig.Wait(0.8f);
        }

        Assert.Equal(6, rig.Settings.Room);
        Assert.True(rig.Puzzle.FinishIsKey);
        rig.Keys("RR");
        Assert.Equal("Key Found", rig.Results.TitleText!.Text);
        Assert.Equal("Keys:", rig.Results.RoomsName!.Text);
        Assert.Equal("1/10", rig.Results.RoomsValue!.Text);
        Assert.False(rig.Results.ScoreName!.GameObject.ActiveSelf);
        Assert.Equal(7, rig.Store.GetInt("Best20"));
        Assert.Equal(7, rig.Settings.Room);
        Assert.Equal(1, rig.Progress.Rules.GetJailKeyCount(0));
        rig.Wait(1.8f);
        Assert.True(rig.Scene.ResultsPanel.ActiveSelf);
    }

    [Fact]
    public void A_full_run_ends_on_the_zen_results()
    {
        // Tower of London is already open, so the points of a full run unlock nothing new mid-run.
        var rig = PuzzleSceneRig.Start(mode: 2, before: r =>
        {
            r.Progress.Rules.Best[2, 0] = 20;
            r.Progress.Rules.Status[0, 1] = 1;
        });
        for (var room = 0; room < 20; room++)
        {
            Assert.False(rig.Puzzle.FinishIsKey);
            rig.Keys("RR");
            if (room < 19) rig.Wait(0.8f);
        }

        Assert.Equal("Port Arthur\nCompleted\n(Zen Mode)", rig.Results.TitleText!.Text);
        Assert.Equal("20", rig.Results.RoomsValue!.Text);
        Assert.InRange(int.Parse(rig.Results.ScoreValue!.Text), 980, 1000);
        Assert.Equal("100%", rig.Results.PercentageValue!.Text);
        Assert.True(rig.Results.ScoreName!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Run_lengths_follow_the_key_rooms()
    {
        Assert.Equal([7, 13, 20], new[] { 0, 1, 2 }.Select(GameMode.Zen.RunLength));
        Assert.Equal([6, 12], PuzzleData.KeyLocations);
    }
}
