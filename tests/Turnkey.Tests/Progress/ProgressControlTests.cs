using Turnkey.Engine;
using Turnkey.Progress;

namespace Turnkey.Tests.Progress;

public class ProgressControlTests
{
    private static readonly string[] SaveOrder =
        Enumerable.Range(0, 3)
            .SelectMany(mode => Enumerable.Range(0, 5).SelectMany(jail => new[] { $"Status{mode}{jail}", $"Best{mode}{jail}" }))
            .Append("SkullCount")
            .ToArray();

    [Fact]
    public void First_launch_unlocks_port_arthur_in_puzzle_mode_and_writes_the_31_keys_in_order()
    {
        var store = new RecordingStore();
        var game = new ProgressFixture(store);
        var progress = game.Progress;

        for (var mode = 0; mode < 3; mode++)
        {
            for (var jail = 0; jail < 5; jail++)
            {
                Assert.Equal(mode == 0 && jail == 0, progress.IsUnlocked(mode, jail));
                Assert.Equal(0, progress.GetBest(mode, jail));
            }
        }

        Assert.Equal(0, progress.GetSkullCount());
        Assert.Empty(progress.RecentlyUnlocked);
        Assert.Equal(["SkeletonModeOn", "SoundOn", .. SaveOrder], store.Writes);
        Assert.Equal(1, store.GetInt("Status00"));
        Assert.Equal(33, store.Values.Count);
    }

    [Fact]
    public void A_saved_store_is_read_as_it_is_without_recomputing()
    {
        var store = new RecordingStore();
        store.SetInt("Status00", 1);
        store.SetInt("Best00", 8);
        store.SetInt("Status13", 7);
        store.SetInt("Best24", 13);
        store.SetInt("SkullCount", 4);
        store.Writes.Clear();

        var progress = new ProgressFixture(store).Progress;

        Assert.False(progress.IsSolved(0, 0));
        Assert.True(progress.IsUnlocked(1, 3));
        Assert.False(progress.IsUnlocked(0, 1));
        Assert.Equal(8, progress.GetBest(0, 0));
        Assert.Equal(2, progress.GetJailKeyCount(4));
        Assert.Equal(4, progress.GetSkullCount());
        Assert.Empty(progress.RecentlyUnlocked);
        Assert.DoesNotContain(store.Writes, key => key.StartsWith("Status") || key.StartsWith("Best"));
    }

    [Fact]
    public void Solving_port_arthur_in_order_reaches_half_then_full_and_unlocks_the_tower()
    {
        var game = new ProgressFixture();
        for (var room = 0; room < 4; room++) game.Solve(0, 0, room);
        Assert.Equal(4, game.Progress.GetBest(0, 0));
        Assert.Empty(game.Progress.RecentlyUnlocked);
        Assert.False(game.Progress.IsUnlocked(0, 1));

        for (var room = 4; room < 7; room++) game.Solve(0, 0, room);
        Assert.Empty(game.Progress.RecentlyUnlocked);
        game.Solve(0, 0, 7);

        Assert.Equal(8, game.Progress.GetBest(0, 0));
        Assert.True(game.Progress.IsSolved(0, 0));
        Assert.True(game.Progress.IsUnlocked(0, 1));
        Assert.Equal(["Tower of London"], game.Progress.RecentlyUnlocked);
    }

    [Fact]
    public void Solving_a_room_below_the_best_changes_nothing()
    {
        var game = new ProgressFixture();
        game.Solve(1, 0, 9);
        game.Solve(1, 0, 2);
        Assert.Equal(10, game.Progress.GetBest(1, 0));
        Assert.Equal(10, game.Runtime.Store.GetInt("Best10"));
    }

    // Results reached in turn, as "mode,jail=best", each on a pair already playable; a full result earns 2 points, half 1.
    [Theory]
    [InlineData("0,0=8 0,1=4", 3, "Tower of London|Chateau d'If")]
    [InlineData("0,0=8 0,1=8", 4, "Tower of London|Chateau d'If|Port Arthur\n(Timed Mode)")]
    [InlineData("0,0=8 0,1=8 0,2=8 0,3=8 0,4=4", 9, "Tower of London|Chateau d'If|Port Arthur\n(Timed Mode)|Tower of London\n(Timed Mode)|Alcatraz|Chateau d'If\n(Timed Mode)|Azkaban|Port Arthur\n(Zen Mode)")]
    [InlineData("0,0=8 0,1=8 1,0=6", 5, "Tower of London|Chateau d'If|Port Arthur\n(Timed Mode)|Tower of London\n(Timed Mode)")]
    [InlineData("0,0=5 0,0=3", 1, "")]
    public void Points_unlock_the_sequence_in_order(string bests, int points, string messages)
    {
        var game = new ProgressFixture();
        foreach (var pair in bests.Split(' '))
        {
            var parts = pair.Split(',', '=').Select(int.Parse).ToArray();
            Assert.True(game.Progress.IsUnlocked(parts[0], parts[1]));
            game.Solve(parts[0], parts[1], parts[2] - 1);
        }

        var shown = game.DrainMessages();

        Assert.Equal(messages.Split('|', StringSplitOptions.RemoveEmptyEntries), shown);
        for (var k = 0; k < 15; k++)
        {
            var (mode, jail) = (ProgressControl.UnlockSequence[k, 0], ProgressControl.UnlockSequence[k, 1]);
            Assert.Equal(k < points, game.Progress.IsUnlocked(mode, jail));
        }
    }

    [Fact]
    public void Fifteen_points_unlock_zen_azkaban_and_every_pair()
    {
        var game = new ProgressFixture();
        for (var jail = 0; jail < 5; jail++)
        {
            game.Progress.Best[0, jail] = 8;
            game.Progress.Best[1, jail] = jail switch { 0 => 12, 1 => 6, _ => 0 };
        }

        game.Progress.Best[2, 0] = 8;
        game.Progress.ToggleUnlockPanel();
        Assert.False(game.Progress.IsUnlocked(2, 4));
        game.Progress.Best[2, 1] = 8;
        game.Progress.ToggleUnlockPanel();

        Assert.True(game.Progress.IsUnlocked(2, 4));
        Assert.Equal("Azkaban\n(Zen Mode)", game.DrainMessages().Last());
    }

    [Fact]
    public void The_panel_shows_one_message_per_call_then_hides()
    {
        var game = new ProgressFixture();
        game.Solve(0, 0, 7);
        game.Solve(0, 1, 7);

        game.Progress.ToggleUnlockPanel();
        Assert.True(game.Panel.ActiveSelf);
        Assert.Equal("Tower of London", game.MessageText.Text);
        game.Progress.ToggleUnlockPanel();
        Assert.Equal("Chateau d'If", game.MessageText.Text);
        game.Progress.ToggleUnlockPanel();
        Assert.Equal("Port Arthur\n(Timed Mode)", game.MessageText.Text);
        Assert.Empty(game.Progress.RecentlyUnlocked);

        game.Progress.ToggleUnlockPanel();
        Assert.False(game.Panel.ActiveSelf);
    }

    [Fact]
    public void The_fifteenth_skull_queues_skeleton_mode_once_and_leaves_bests_alone()
    {
        var game = new ProgressFixture();
        for (var skull = 1; skull <= 14; skull++) game.Progress.FindSkull();
        Assert.False(game.Progress.HasAllSkulls());
        Assert.Empty(game.Progress.RecentlyUnlocked);

        game.Progress.FindSkull();

        Assert.True(game.Progress.HasAllSkulls());
        Assert.Equal(["Skeleton Mode"], game.Progress.RecentlyUnlocked);
        Assert.Equal(15, game.Runtime.Store.GetInt("SkullCount"));
        Assert.Equal(0, game.Progress.GetBest(0, 0));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    [InlineData(12, 1)]
    [InlineData(13, 2)]
    [InlineData(20, 2)]
    public void A_key_counts_once_its_key_room_is_solved(int zenBest, int keys)
    {
        var game = new ProgressFixture();
        game.Progress.Best[2, 3] = zenBest;
        game.Progress.Best[2, 1] = 13;
        Assert.Equal(keys, game.Progress.GetJailKeyCount(3));
        Assert.Equal(keys + 2, game.Progress.GetKeyCount());
    }

    [Theory]
    [InlineData(0, 3, "3/8")]
    [InlineData(1, 12, "12/12")]
    [InlineData(1, 0, "0/12")]
    [InlineData(2, 13, "65%")]
    [InlineData(2, 20, "100%")]
    public void Jail_progress_texts(int mode, int best, string text)
    {
        var game = new ProgressFixture();
        game.Progress.Best[mode, 2] = best;
        Assert.Equal(text, game.Progress.GetJailProgressText(mode, 2));
    }

    [Theory]
    [InlineData(0, "8 8 0 0 0", "40%")]
    [InlineData(0, "3 0 0 0 0", "7%")]
    [InlineData(1, "12 6 0 0 0", "30%")]
    [InlineData(2, "20 20 20 20 19", "99%")]
    [InlineData(2, "20 20 20 20 20", "100%")]
    public void Mode_progress_texts_truncate(int mode, string bests, string text)
    {
        var game = new ProgressFixture();
        var values = bests.Split(' ').Select(int.Parse).ToArray();
        for (var jail = 0; jail < 5; jail++) game.Progress.Best[mode, jail] = values[jail];
        Assert.Equal(text, game.Progress.GetModeProgressText(mode));
    }

    [Fact]
    public void A_reset_keeps_waiting_messages_and_leaves_only_port_arthur_playable()
    {
        var game = new ProgressFixture();
        game.Solve(0, 0, 7);
        game.Progress.FindSkull();

        game.Progress.RestartProgress();

        Assert.Equal(["Tower of London"], game.Progress.RecentlyUnlocked);
        Assert.Equal(0, game.Progress.GetSkullCount());
        Assert.Equal(0, game.Runtime.Store.GetInt("Best00"));
        Assert.Equal(0, game.Runtime.Store.GetInt("Status01"));
        Assert.True(game.Progress.IsUnlocked(0, 0));
        Assert.False(game.Progress.IsUnlocked(0, 1));
    }

    [Fact]
    public void A_copy_from_a_reloaded_scene_reads_the_store_and_goes_at_the_end_of_the_frame()
    {
        var game = new ProgressFixture();
        var first = game.Progress;
        game.Solve(2, 1, 6);
        game.Runtime.Store.SetInt("Best21", 3);

        var copy = new SceneObject("Progress").AddComponent<ProgressControl>();
        Assert.Equal(3, copy.GetBest(2, 1));
        Assert.False(copy.GameObject.IsDestroyed);
        game.Runtime.Step(ProgressFixture.Frame, InputFrame.None);

        Assert.True(copy.GameObject.IsDestroyed);
        Assert.Same(first, ProgressControl.Instance);
        Assert.Equal(7, first.GetBest(2, 1));
    }

    [Fact]
    public void A_store_with_only_the_first_status_reads_the_rest_as_zero()
    {
        var store = new RecordingStore();
        store.SetInt("Status00", 1);
        var progress = new ProgressFixture(store).Progress;
        Assert.True(progress.IsUnlocked(0, 0));
        Assert.False(progress.IsUnlocked(1, 0));
        Assert.Equal(0, progress.GetSkullCount());
    }
}
