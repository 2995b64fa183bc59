using Turnkey.Engine;
using Turnkey.Progress;
using Turnkey.Rooms;

namespace Turnkey.Tests.Progress;

/// <summary>The fewest moves of each fixed room in the save file: old files, bad values, records and reset.</summary>
public class FewestMovesStoreTests
{
    private static IEnumerable<string> FewestKeys() =>
        Enumerable.Range(0, 5).SelectMany(j => Enumerable.Range(0, 8).Select(r => $"Fewest{j}{r}"));

    [Fact]
    public void A_save_file_without_the_keys_reads_them_as_zero_and_the_next_save_adds_them_and_changes_nothing_else()
    {
        var store = new RecordingStore();
        var before = new Dictionary<string, int> { ["Status00"] = 2, ["Best00"] = 8, ["Status01"] = 1, ["Best01"] = 3, ["Best20"] = 13, ["SkullCount"] = 4, ["SoundOn"] = 1, ["SkeletonModeOn"] = 0 };
        foreach (var (key, value) in before) store.SetInt(key, value);
        using var log = Log.Capture();

        var game = new ProgressFixture(store);

        Assert.All(FewestKeys(), key => Assert.False(store.HasKey(key)));
        Assert.Equal(0, game.Progress.Rules.GetFewest(0, 0));
        Assert.Empty(log.Lines);

        // Room 5 of Tower of London won in 20 moves: the one record, every other key as it was.
        game.Settings.Mode = Modes.Puzzle;
        game.Settings.Jail = 1;
        game.Settings.Room = 5;
        game.Progress.SolveRoom(game.Settings.Mode, game.Settings.Jail, game.Settings.Room, 20);

        Assert.All(FewestKeys(), key => Assert.Equal(key == "Fewest15" ? 20 : 0, store.GetInt(key)));
        var others = store.Values.Where(p => !p.Key.StartsWith("Fewest", StringComparison.Ordinal) && before.ContainsKey(p.Key));
        Assert.All(others, p => Assert.Equal(p.Key == "Best01" ? 6 : before[p.Key], p.Value));
        Assert.Equal(31 + 40 + 3 + DayResultKeys.Names.Count(), store.Values.Count);
    }

    [Theory]
    [InlineData(11, 11, false)]
    [InlineData(40, 40, false)]
    [InlineData(0, 0, false)]
    [InlineData(-1, 0, true)]
    [InlineData(5, 0, true)]
    [InlineData(10, 0, true)]
    [InlineData(ProgressRules.MaxFewest + 1, 0, true)]
    [InlineData(int.MaxValue, 0, true)]
    [InlineData(int.MinValue, 0, true)]
    public void A_stored_record_is_read_as_zero_unless_play_could_have_made_it(int stored, int readAs, bool logged)
    {
        // Port Arthur's room 0 takes 11 moves at the fewest: fewer is no win at all.
        var store = new RecordingStore();
        store.SetInt("Status00", 1);
        store.SetInt("Fewest00", stored);
        using var log = Log.Capture();

        var game = new ProgressFixture(store);

        Assert.Equal(readAs, game.Progress.Rules.GetFewest(0, 0));
        Assert.Equal(logged ? [$"Stored value out of range: Fewest00 = {stored} (read as 0)"] : [], log.Lines);
        Assert.Equal(stored, store.GetInt("Fewest00"));
    }

    [Theory]
    [InlineData(0, 13, 13)]
    [InlineData(13, 11, 11)]
    [InlineData(11, 13, 11)]
    [InlineData(12, 12, 12)]
    [InlineData(-4, 14, 14)]
    [InlineData(3, 14, 14)]
    public void A_win_keeps_the_fewer_moves_of_the_record_and_itself(int stored, int moves, int kept)
    {
        var rules = new ProgressRules();
        rules.Fewest[0, 0] = stored;

        rules.RecordWin(0, 0, moves);

        Assert.Equal(kept, rules.GetFewest(0, 0));
    }

    [Fact]
    public void Perfect_rooms_are_those_won_in_the_fewest_moves_the_data_gives()
    {
        var rules = new ProgressRules();
        for (var room = 0; room < PuzzleData.RoomCount; room++) rules.RecordWin(2, room, PuzzleData.FewestMoves(2, room)!.Value + (room % 3 == 0 ? 1 : 0));

        Assert.Equal(5, rules.GetPerfectCount(2));
        Assert.False(rules.IsPerfect(2, 3));
        Assert.True(rules.IsPerfect(2, 4));
        Assert.Equal(0, rules.GetPerfectCount(1));
    }

    [Fact]
    public void Only_a_fixed_room_of_Puzzle_Mode_keeps_a_record()
    {
        var game = new ProgressFixture();
        foreach (var mode in new[] { Modes.Timed, Modes.Zen })
        {
            game.Settings.Mode = mode;
            game.Settings.Jail = 0;
            game.Settings.Room = 0;
            game.Progress.SolveRoom(game.Settings.Mode, game.Settings.Jail, game.Settings.Room, 12);
        }

        Assert.All(FewestKeys(), key => Assert.Equal(0, game.Runtime.Store.GetInt(key)));
    }

    [Fact]
    public void Resetting_the_progress_clears_every_record()
    {
        var game = new ProgressFixture();
        game.Settings.Mode = Modes.Puzzle;
        game.Settings.Jail = 0;
        game.Settings.Room = 0;
        game.Progress.SolveRoom(game.Settings.Mode, game.Settings.Jail, game.Settings.Room, 11);
        Assert.Equal(11, game.Runtime.Store.GetInt("Fewest00"));

        game.Progress.RestartProgress();

        Assert.Equal(0, game.Progress.Rules.GetFewest(0, 0));
        Assert.All(FewestKeys(), key => Assert.Equal(0, game.Runtime.Store.GetInt(key)));
    }
}
