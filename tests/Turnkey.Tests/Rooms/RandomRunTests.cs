using Turnkey.Engine;
using Turnkey.Rooms;

namespace Turnkey.Tests.Rooms;

/// <summary>Runs over fixture tables, each with its own history, so these need no shared collection.</summary>
public class RandomRunTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void Each_entry_continues_the_exit_before_it_and_the_bonus_room_ends_a_long_run(int jail)
    {
        var table = FixturePools.Create(6);
        for (var seed = 0; seed < 40; seed++)
        {
            SharedRandom.Seed(seed);
            var places = new List<RoomPlace>();

            var run = PuzzleData.CreateRandomRoomSequence(table, jail, 20, places);

            Assert.Equal(20, run.Count);
            Assert.Equal(FixturePools.Bonus, run[19]);
            Assert.Equal(RoomPlace.Bonus(jail), places[19]);
            for (var k = 1; k < 19; k++)
                Assert.Equal(PuzzleData.ExitSide(run[k - 1]), PuzzleData.EntryDirection(run[k]));
            for (var k = 0; k < 19; k++)
            {
                var drawn = table.Pools[places[k].Orientation][places[k].Difficulty][places[k].Index];
                Assert.Contains(run[k], MirrorImages(drawn));
            }
        }
    }

    [Fact]
    public void Difficulty_ramps_over_three_and_orientation_steps_round_the_cycle()
    {
        var table = FixturePools.Create(5);
        SharedRandom.Seed(7);
        var first = SharedRandom.Range(0, 4);
        SharedRandom.Seed(7);
        var places = new List<RoomPlace>();

        PuzzleData.CreateRandomRoomSequence(table, 3, 20, places);

        for (var k = 0; k < 19; k++)
        {
            Assert.Equal(3 + k % 3, places[k].Difficulty);
            Assert.Equal((first + k) % 4, places[k].Orientation);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(12, 12)]
    [InlineData(19, 19)]
    [InlineData(20, 20)]
    [InlineData(35, 20)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void A_run_holds_at_most_nineteen_random_rooms_and_the_bonus_room_only_past_that(int asked, int count)
    {
        var table = FixturePools.Create(5);
        SharedRandom.Seed(1);

        var run = PuzzleData.CreateRandomRoomSequence(table, 1, asked, null);

        Assert.Equal(count, run.Count);
        Assert.Equal(asked > 19, run.Contains(FixturePools.Bonus));
    }

    [Fact]
    public void An_empty_run_draws_nothing()
    {
        var table = FixturePools.Create(5);
        SharedRandom.Seed(3);
        var expected = SharedRandom.Range(0, 1000);
        SharedRandom.Seed(3);

        PuzzleData.CreateRandomRoomSequence(table, 0, 0, null);

        Assert.Equal(expected, SharedRandom.Range(0, 1000));
        Assert.Equal(-1, table.History[0, 0, 0]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    public void A_pool_never_repeats_its_latest_draws(int size)
    {
        var table = FixturePools.Create(size);
        SharedRandom.Seed(size);
        var drawn = new List<int>();

        for (var n = 0; n < 200; n++)
        {
            PuzzleData.GetRandomRoom(table, 2, 1, out var index);
            drawn.Add(index);
        }

        var window = Math.Min(size - 1, 4);
        for (var n = 0; n < drawn.Count; n++)
            for (var back = 1; back <= window && back <= n; back++)
                Assert.NotEqual(drawn[n - back], drawn[n]);
        Assert.Equal(Enumerable.Range(0, size), drawn.Distinct().Order());
        Assert.Equal(drawn.TakeLast(4).Reverse(), Enumerable.Range(0, 4).Select(slot => table.History[slot, 2, 1]));
    }

    [Fact]
    public void Five_draws_from_five_rooms_differ_and_the_sixth_repeats_the_first()
    {
        var table = FixturePools.Create(5);
        for (var seed = 0; seed < 20; seed++)
        {
            SharedRandom.Seed(seed);
            table.ResetHistory();
            var drawn = Enumerable.Range(0, 6).Select(_ =>
            {
                PuzzleData.GetRandomRoom(table, 0, 0, out var i);
                return i;
            }).ToList();

            Assert.Equal(5, drawn.Take(5).Distinct().Count());
            Assert.Equal(drawn[0], drawn[5]);
        }
    }

    [Fact]
    public void With_an_empty_history_the_first_draw_is_taken_at_once()
    {
        var table = FixturePools.Create(6);
        SharedRandom.Seed(11);
        var first = SharedRandom.Range(0, 6);
        SharedRandom.Seed(11);

        PuzzleData.GetRandomRoom(table, 4, 3, out var index);

        Assert.Equal(first, index);
        Assert.Equal([first, -1, -1, -1], Enumerable.Range(0, 4).Select(s => table.History[s, 4, 3]));
    }

    [Fact]
    public void A_room_entered_from_inside_is_logged_and_left_unmirrored_when_the_mirror_draw_is_zero()
    {
        var inside = "\r\n#####\r\n#.P.#\r\n#...#\r\n#...F\r\n#####";
        for (var seed = 0; seed < 12; seed++)
        {
            SharedRandom.Seed(seed);
            var draws = Enumerable.Range(0, 3).Select(_ => SharedRandom.Range(0, 2)).ToArray();
            SharedRandom.Seed(seed);
            var list = new List<string> { FixturePools.Room(0, 0), inside };
            using var log = Log.Capture();

            PuzzleData.RotateRooms(list);

            // An empty entry never matches the first room's exit, so the half turn always comes;
            // the mirror draw then only decides the log line.
            Assert.Equal(draws[2] == 0 ? ["SOMETHING BAD HAPPENED - ZEPHTON!!"] : [], log.Lines);
            Assert.Equal(PuzzleData.ReflectVertically(PuzzleData.ReflectHorizontally(inside)), list[1]);
        }
    }

    [Fact]
    public void An_empty_pool_or_a_missing_bonus_room_is_refused_before_any_draw_from_the_pools()
    {
        var table = FixturePools.Create((o, d) => d == 5 && o == 2 ? 0 : 5);
        SharedRandom.Seed(2);

        var fault = Assert.Throws<InvalidOperationException>(() => PuzzleData.CreateRandomRoomSequence(table, 3, 12, null));

        Assert.Contains("pool orientation 2 difficulty 5", fault.Message);
        Assert.All(Enumerable.Range(0, 4), o => Assert.Equal(-1, table.History[0, 4, o]));

        var noBonus = FixturePools.Create(5, bonus: null);
        Assert.Equal(19, PuzzleData.CreateRandomRoomSequence(noBonus, 0, 19, null).Count);
        var missing = Assert.Throws<InvalidOperationException>(() => PuzzleData.CreateRandomRoomSequence(noBonus, 0, 20, null));
        Assert.Contains("super bonus room for jail 0", missing.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => PuzzleData.CreateRandomRoomSequence(table, 5, 12, null));
    }

    [Fact]
    public void Positions_twelve_apart_come_from_the_same_pool()
    {
        var table = FixturePools.Create(5);
        SharedRandom.Seed(5);
        var places = new List<RoomPlace>();

        PuzzleData.CreateRandomRoomSequence(table, 2, 19, places);

        for (var k = 0; k + 12 < 19; k++)
            Assert.Equal((places[k].Orientation, places[k].Difficulty), (places[k + 12].Orientation, places[k + 12].Difficulty));
    }

    [Fact]
    public void Reporting_the_places_changes_no_draw()
    {
        SharedRandom.Seed(9);
        var plain = PuzzleData.CreateRandomRoomSequence(FixturePools.Create(5), 1, 20, null);
        SharedRandom.Seed(9);
        var reported = PuzzleData.CreateRandomRoomSequence(FixturePools.Create(5), 1, 20, new List<RoomPlace>());

        Assert.Equal(plain, reported);
    }

    private static string[] MirrorImages(string room)
    {
        var v = PuzzleData.ReflectVertically(room);
        return [room, v, PuzzleData.ReflectHorizontally(room), PuzzleData.ReflectHorizontally(v)];
    }
}
