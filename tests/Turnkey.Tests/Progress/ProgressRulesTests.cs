using Turnkey.Progress;

namespace Turnkey.Tests.Progress;

public class ProgressRulesTests
{
    private static ProgressRules FirstLaunch()
    {
        var rules = new ProgressRules();
        rules.Restart();
        return rules;
    }

    [Fact]
    public void Solving_port_arthur_in_order_reaches_half_then_full_and_unlocks_the_tower()
    {
        var rules = FirstLaunch();
        for (var room = 0; room < 4; room++) rules.SolveRoom(0, 0, room);
        Assert.Equal(4, rules.GetBest(0, 0));
        Assert.Empty(rules.RecentlyUnlocked);
        Assert.False(rules.IsUnlocked(0, 1));

        for (var room = 4; room < 7; room++) rules.SolveRoom(0, 0, room);
        Assert.Empty(rules.RecentlyUnlocked);
        rules.SolveRoom(0, 0, 7);

        Assert.Equal(8, rules.GetBest(0, 0));
        Assert.True(rules.IsSolved(0, 0));
        Assert.True(rules.IsUnlocked(0, 1));
        Assert.Equal(["Tower of London"], rules.RecentlyUnlocked);
    }

    // Results reached in turn, as "mode,jail=best", each on a pair already playable; a full result earns 2 points, half 1.
    [Theory]
    [InlineData("0,0=8 0,1=4", 3, "Tower of London|Chateau d'If")]
    [InlineData("0,0=8 0,1=8", 4, "Tower of London|Chateau d'If|Port Arthur\n(Timed Mode)")]
    [InlineData("0,0=8 0,1=8 0,2=8 0,3=8 0,4=4", 9, "Tower of London|Chateau d'If|Port Arthur\n(Timed Mode)|Tower of London\n(Timed Mode)|Alcatraz|Chateau d'If\n(Timed Mode)|Azkaban|Port Arthur\n(Zen Mode)")]
    [InlineData("0,0=8 0,1=8 1,0=6", 5, "Tower of London|Chateau d'If|Port Arthur\n(Timed Mode)|Tower of London\n(Timed Mode)")]
    [InlineData("0,0=5 0,0=3", 1, "")]
    [InlineData(
        "0,0=8 0,1=8 0,2=8 0,3=8 0,4=8 1,0=12 1,1=6 2,0=8 2,1=8",
        15,
        "Tower of London|Chateau d'If|Port Arthur\n(Timed Mode)|Tower of London\n(Timed Mode)|Alcatraz|Chateau d'If\n(Timed Mode)|Azkaban"
        + "|Port Arthur\n(Zen Mode)|Tower of London\n(Zen Mode)|Alcatraz\n(Timed Mode)|Chateau d'If\n(Zen Mode)|Azkaban\n(Timed Mode)"
        + "|Alcatraz\n(Zen Mode)|Azkaban\n(Zen Mode)")]
    public void Points_unlock_the_sequence_in_order(string bests, int points, string messages)
    {
        var rules = FirstLaunch();
        foreach (var pair in bests.Split(' '))
        {
            var parts = pair.Split(',', '=').Select(int.Parse).ToArray();
            Assert.True(rules.IsUnlocked(parts[0], parts[1]));
            rules.SolveRoom(parts[0], parts[1], parts[2] - 1);
        }

        Assert.Equal(messages.Split('|', StringSplitOptions.RemoveEmptyEntries), rules.RecentlyUnlocked);
        for (var k = 0; k < 15; k++)
        {
            var (mode, jail) = (ProgressRules.UnlockSequence[k, 0], ProgressRules.UnlockSequence[k, 1]);
            Assert.Equal(k < points, rules.IsUnlocked(mode, jail));
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    [InlineData(12, 1)]
    [InlineData(13, 2)]
    [InlineData(20, 2)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, 2)]
    public void A_key_counts_once_its_key_room_is_solved(int zenBest, int keys)
    {
        var rules = FirstLaunch();
        rules.Best[2, 3] = zenBest;
        rules.Best[2, 1] = 13;
        Assert.Equal(keys, rules.GetJailKeyCount(3));
        Assert.Equal(keys + 2, rules.GetKeyCount());
    }

    [Theory]
    [InlineData(0, 3, "3/8")]
    [InlineData(1, 12, "12/12")]
    [InlineData(1, 0, "0/12")]
    [InlineData(2, 13, "65%")]
    [InlineData(2, 20, "100%")]
    [InlineData(0, -1, "0/8")]
    [InlineData(0, 9, "8/8")]
    [InlineData(1, int.MinValue, "0/12")]
    [InlineData(2, int.MaxValue, "100%")]
    public void Jail_progress_texts(int mode, int best, string text)
    {
        var rules = FirstLaunch();
        rules.Best[mode, 2] = best;
        Assert.Equal(text, rules.GetJailProgressText(mode, 2));
    }

    [Theory]
    [InlineData(0, "8 8 0 0 0", "40%")]
    [InlineData(0, "3 0 0 0 0", "7%")]
    [InlineData(1, "12 6 0 0 0", "30%")]
    [InlineData(2, "20 20 20 20 19", "99%")]
    [InlineData(2, "20 20 20 20 20", "100%")]
    [InlineData(1, "2147483647 2147483647 2147483647 2147483647 -2147483648", "80%")]
    public void Mode_progress_texts_truncate(int mode, string bests, string text)
    {
        var rules = FirstLaunch();
        var values = bests.Split(' ').Select(int.Parse).ToArray();
        for (var jail = 0; jail < 5; jail++) rules.Best[mode, jail] = values[jail];
        Assert.Equal(text, rules.GetModeProgressText(mode));
    }

    // A best or skull count the game never writes: read as the nearest value it could have written.
    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(0, int.MinValue, 0)]
    [InlineData(0, 9, 8)]
    [InlineData(1, int.MaxValue, 12)]
    [InlineData(2, 21, 20)]
    public void A_best_out_of_range_reads_as_the_nearest_result(int mode, int stored, int best)
    {
        var rules = FirstLaunch();
        rules.Best[mode, 1] = stored;
        Assert.Equal(best, rules.GetBest(mode, 1));
    }

    [Theory]
    [InlineData(-1, 0, false)]
    [InlineData(int.MinValue, 0, false)]
    [InlineData(16, 15, true)]
    [InlineData(int.MaxValue, 15, true)]
    public void A_skull_count_out_of_range_reads_as_none_or_all(int stored, int count, bool all)
    {
        var rules = FirstLaunch();
        rules.SkullCount = stored;
        Assert.Equal((count, all), (rules.GetSkullCount(), rules.HasAllSkulls()));
    }

    [Fact]
    public void A_solve_raises_a_negative_best_as_from_zero_and_leaves_one_past_the_full_run()
    {
        var rules = FirstLaunch();
        rules.Best[0, 0] = -5;
        rules.Best[1, 0] = 999;
        rules.SolveRoom(0, 0, 0);
        rules.SolveRoom(1, 0, 3);

        Assert.Equal(1, rules.Best[0, 0]);
        Assert.Equal(999, rules.Best[1, 0]);
        Assert.True(rules.IsSolved(1, 0));
    }

    [Fact]
    public void A_skull_found_on_a_negative_count_is_the_first()
    {
        var rules = FirstLaunch();
        rules.SkullCount = -3;
        rules.FindSkull();
        Assert.Equal(1, rules.SkullCount);
    }

    [Theory]
    [InlineData(int.MinValue, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(int.MaxValue, 1)]
    public void A_stored_status_means_locked_unlocked_or_solved(int stored, int meaning)
    {
        var rules = FirstLaunch();
        rules.Status[1, 2] = stored;
        Assert.Equal(meaning, ProgressRules.StatusMeaning(stored));
        Assert.Equal((meaning > 0, meaning == 2), (rules.IsUnlocked(1, 2), rules.IsSolved(1, 2)));
    }
}
