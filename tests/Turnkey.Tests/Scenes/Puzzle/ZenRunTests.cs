using Turnkey.Content;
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

    // A run ends on the first key not yet earned: room 6 holds the first key, room 12 the second.
    [Theory]
    [InlineData(0, 6, "1/2", "1/10")]
    [InlineData(7, 12, "2/2", "2/10")]
    public void A_run_ends_on_the_next_key_to_earn(int zenBest, int keyRoom, string jailKeys, string keys)
    {
        var rig = PuzzleSceneRig.Start(mode: 2, before: r => r.Progress.Rules.Best[2, 0] = zenBest);
        for (var room = 0; room < keyRoom; room++)
        {
            Assert.False(rig.Puzzle.FinishIsKey, $"room {room} holds a key");
            rig.Keys("RR");
            rig.Wait(0.8f);
        }

        Assert.Equal(keyRoom, rig.Settings.Room);
        Assert.True(rig.Puzzle.FinishIsKey);
        rig.Keys("RR");
        Assert.Equal("Key Found", rig.Results.TitleText!.Text);
        // Both tallies, each named: this jail's keys and all jails' keys; and a picture of the key.
        Assert.Equal(("This jail:", jailKeys), (rig.Results.RoomsName!.Text, rig.Results.RoomsValue!.Text));
        Assert.Equal(("All jails:", keys), (rig.Results.ScoreName!.Text, rig.Results.ScoreValue!.Text));
        Assert.True(rig.Results.ScoreValue.GameObject.ActiveSelf);
        Assert.False(rig.Results.PercentageValue!.GameObject.ActiveSelf);
        Assert.Equal(Pictures.KeyIcon, rig.Results.Prize!.Picture);
        Assert.True(rig.Results.Prize.GameObject.ActiveSelf);
        Assert.Equal(keyRoom + 1, rig.Store.GetInt("Best20"));
        Assert.Equal(keyRoom + 1, rig.Settings.Room);
        Assert.Equal(keyRoom == 6 ? 1 : 2, rig.Progress.Rules.GetJailKeyCount(0));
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
}
