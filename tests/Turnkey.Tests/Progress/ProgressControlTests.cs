using Turnkey.Engine;
using Turnkey.Progress;

namespace Turnkey.Tests.Progress;

public class ProgressControlTests
{
    /// <summary>Every progress key the save file holds: status and best per mode and jail, the skulls, the fewest moves per fixed room, the rooms of the day.</summary>
    private static readonly string[] ProgressKeys =
        Enumerable.Range(0, 3)
            .SelectMany(mode => Enumerable.Range(0, 5).SelectMany(jail => new[] { $"Status{mode}{jail}", $"Best{mode}{jail}" }))
            .Append("SkullCount")
            .Concat(Enumerable.Range(0, 5).SelectMany(jail => Enumerable.Range(0, 8).Select(room => $"Fewest{jail}{room}")))
            .Concat(DayResultKeys.Names)
            .ToArray();

    [Fact]
    public void First_launch_unlocks_port_arthur_in_puzzle_mode_and_saves_every_progress_key_that_the_next_launch_reads_back()
    {
        var store = new RecordingStore();
        var progress = new ProgressFixture(store).Progress;

        for (var mode = 0; mode < 3; mode++)
        {
            for (var jail = 0; jail < 5; jail++)
            {
                Assert.Equal(mode == 0 && jail == 0, progress.Rules.IsUnlocked(mode, jail));
                Assert.Equal(0, progress.Rules.GetBest(mode, jail));
            }
        }

        Assert.Equal(0, progress.Rules.GetSkullCount());
        Assert.Empty(progress.Rules.RecentlyUnlocked);

        // The file holds the three settings and every progress key, each as a fresh start has it.
        Assert.Equal(ProgressKeys.Append("SkeletonModeOn").Append("SoundOn").Append("Volume").Order(StringComparer.Ordinal), store.Values.Keys.Order(StringComparer.Ordinal));
        Assert.All(ProgressKeys, key => Assert.Equal(key == "Status00" ? 1 : 0, store.GetInt(key)));

        // A second launch on that file is no first launch: it reads the progress and writes none of it.
        store.Writes.Clear();
        var again = new ProgressFixture(store).Progress;
        Assert.True(again.Rules.IsUnlocked(0, 0));
        Assert.False(again.Rules.IsUnlocked(0, 1));
        Assert.DoesNotContain(store.Writes, key => ProgressKeys.Contains(key));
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

        Assert.False(progress.Rules.IsSolved(0, 0));
        Assert.True(progress.Rules.IsUnlocked(1, 3));
        Assert.False(progress.Rules.IsUnlocked(0, 1));
        Assert.Equal(8, progress.Rules.GetBest(0, 0));
        Assert.Equal(2, progress.Rules.GetJailKeyCount(4));
        Assert.Equal(4, progress.Rules.GetSkullCount());
        Assert.Empty(progress.Rules.RecentlyUnlocked);
        Assert.DoesNotContain(store.Writes, key => key.StartsWith("Status") || key.StartsWith("Best"));
    }

    [Fact]
    public void Solving_a_room_below_the_best_changes_nothing()
    {
        var game = new ProgressFixture();
        game.Solve(1, 0, 9);
        game.Solve(1, 0, 2);
        Assert.Equal(10, game.Progress.Rules.GetBest(1, 0));
        Assert.Equal(10, game.Runtime.Store.GetInt("Best10"));
    }

    [Fact]
    public void A_room_change_hands_every_waiting_message_to_the_banner_in_order_under_one_heading()
    {
        var game = new ProgressFixture();
        game.Solve(0, 0, 7);
        game.Solve(0, 1, 7);

        game.Progress.ToggleUnlockPanel();
        Assert.Equal(["Tower of London", "Chateau d'If", "Port Arthur\n(Timed Mode)"], game.BannerTexts());
        Assert.Equal("Unlocked!", game.Banner.Current!.Heading);
        Assert.Empty(game.Progress.Rules.RecentlyUnlocked);

        game.Progress.ToggleUnlockPanel();
        Assert.Equal(3, game.BannerTexts().Count);
    }

    [Fact]
    public void The_fifteenth_skull_queues_skeleton_mode_once_and_leaves_bests_alone()
    {
        var game = new ProgressFixture();
        for (var skull = 1; skull <= 14; skull++) game.Progress.FindSkull();
        Assert.False(game.Progress.Rules.HasAllSkulls());
        Assert.Empty(game.Progress.Rules.RecentlyUnlocked);

        game.Progress.FindSkull();

        Assert.True(game.Progress.Rules.HasAllSkulls());
        Assert.Equal(["Skeleton Mode"], game.Progress.Rules.RecentlyUnlocked);
        Assert.Equal(15, game.Runtime.Store.GetInt("SkullCount"));
        Assert.Equal(0, game.Progress.Rules.GetBest(0, 0));
    }

    [Fact]
    public void A_reset_keeps_waiting_messages_and_leaves_only_port_arthur_playable()
    {
        var game = new ProgressFixture();
        game.Solve(0, 0, 7);
        game.Progress.FindSkull();

        game.Progress.RestartProgress();

        Assert.Equal(["Tower of London"], game.Progress.Rules.RecentlyUnlocked);
        Assert.Equal(0, game.Progress.Rules.GetSkullCount());
        Assert.Equal(0, game.Runtime.Store.GetInt("Best00"));
        Assert.Equal(0, game.Runtime.Store.GetInt("Status01"));
        Assert.True(game.Progress.Rules.IsUnlocked(0, 0));
        Assert.False(game.Progress.Rules.IsUnlocked(0, 1));
    }

    [Fact]
    public void A_copy_from_a_reloaded_scene_reads_the_store_and_goes_at_the_end_of_the_frame()
    {
        var game = new ProgressFixture();
        var first = game.Progress;
        game.Solve(2, 1, 6);
        game.Runtime.Store.SetInt("Best21", 3);

        var copy = new SceneObject("Progress").AddComponent<ProgressControl>();
        Assert.Equal(3, copy.Rules.GetBest(2, 1));
        Assert.False(copy.GameObject.IsDestroyed);
        game.Runtime.Step(ProgressFixture.Frame, InputFrame.None);

        Assert.True(copy.GameObject.IsDestroyed);
        Assert.Same(first, ProgressControl.Instance);
        Assert.Equal(7, first.Rules.GetBest(2, 1));
    }

    [Fact]
    public void A_store_with_only_the_first_status_reads_the_rest_as_zero()
    {
        var store = new RecordingStore();
        store.SetInt("Status00", 1);
        var progress = new ProgressFixture(store).Progress;
        Assert.True(progress.Rules.IsUnlocked(0, 0));
        Assert.False(progress.Rules.IsUnlocked(1, 0));
        Assert.Equal(0, progress.Rules.GetSkullCount());
    }

    [Fact]
    public void Values_out_of_range_are_logged_once_at_launch_and_saved_back_as_they_were()
    {
        var store = new RecordingStore();
        foreach (var (key, value) in new[] { ("Status00", 1), ("Best00", -1), ("Status01", 7), ("Best13", 999), ("Status24", -7), ("SkullCount", 40) })
            store.SetInt(key, value);
        using var log = Log.Capture();

        var game = new ProgressFixture(store);
        _ = new SceneObject("Progress").AddComponent<ProgressControl>();
        game.Runtime.Step(ProgressFixture.Frame, InputFrame.None);

        Assert.Equal(
            [
                "Stored value out of range: Best00 = -1 (read as 0)",
                "Stored value out of range: Status01 = 7 (read as 1)",
                "Stored value out of range: Best13 = 999 (read as 12)",
                "Stored value out of range: Status24 = -7 (read as 0)",
                "Stored value out of range: SkullCount = 40 (read as 15)",
            ],
            log.Lines);

        // A win lands; what play did not touch is written back unchanged, save for the rules' own unlocks.
        game.Solve(0, 0, 0);
        Assert.Equal((1, 7, 999, -7, 40), (store.GetInt("Best00"), store.GetInt("Status01"), store.GetInt("Best13"), store.GetInt("Status24"), store.GetInt("SkullCount")));
        Assert.Equal(2, store.GetInt("Status13"));
        Assert.Equal(5, log.Lines.Count);
    }
}
