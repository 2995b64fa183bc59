using Turnkey.Rooms;

namespace Turnkey.Tests.Rooms;

public class PuzzleDataTests
{
    public static TheoryData<string, string> QuotedRooms => new()
    {
        { "fixed 0 0", "\r\n#F####\r\n#....#\r\n#..#.#\r\nS.G..#\r\n##.#.#\r\n#P...#\r\n######" },
        { "fixed 0 1", "\r\n######\r\n#....#\r\n#.##.#\r\n#..G.#\r\n#.##.F\r\n#P####" },
        { "fixed 0 2", "\r\n#####\r\nP.#G#\r\n#...#\r\n#.#.F\r\n#.#.S\r\n#.#.#\r\n#.#.#\r\n#...#\r\n#####" },
        { "fixed 0 3", "\r\n######\r\n#....#\r\n#....S\r\n#...G#\r\nP....F\r\n######" },
        { "fixed 0 4", "\r\n######\r\n#....#\r\n#.##.#\r\n#...G#\r\n#..G.#\r\nP.##.#\r\n####F#" },
        { "fixed 0 5", "\r\n###P##\r\n#....#\r\n#.##.#\r\n#....#\r\n####.#\r\nF...G#\r\n######" },
        { "fixed 0 6", "\r\n######\r\n#....#\r\n#....#\r\n#....#\r\n#....#\r\n###..P\r\nFG...#\r\n######" },
        { "fixed 0 7", "\r\n#####\r\n##..P\r\n##.##\r\n#G.G#\r\n##.##\r\n##..F\r\n#####" },
        { "pool 0 0 0", "\r\n#####\r\n#.B.#\r\nP.B.F\r\n#.B.#\r\n#####" },
        { "pool 1 0 0", "\r\n##F##\r\n#..G#\r\n#G..#\r\nP...#\r\n#G..#\r\n#####" },
        { "pool 2 0 0", "\r\n#P###\r\n#...#\r\n#.#.#\r\n#.#.#\r\n#G..#\r\n#F###" },
        { "pool 3 0 0", "\r\n#P###\r\n#...F\r\n#..G#\r\n#.#.#\r\n#.M.#\r\n#...#\r\n#####" },
        {
            "bonus 0",
            "\r\n##########\r\n#..G.....#\r\nF........#\r\n#.G.GGG..#\r\n#GG.G...G#\r\n#.G.P.G..#"
                + "\r\n#G...GG..#\r\n#.GGG.G..#\r\n#........#\r\n#.G.G.G..#\r\n##########"
        },
    };

    [Theory]
    [MemberData(nameof(QuotedRooms))]
    public void The_catalogue_holds_the_quoted_rooms_exactly(string place, string text)
    {
        var words = place.Split(' ');
        var n = words.Skip(1).Select(int.Parse).ToArray();
        var held = words[0] switch
        {
            "fixed" => PuzzleData.Puzzle[n[0]][n[1]],
            "pool" => PuzzleData.HardCodedRandomPuzzles[n[0]][n[1]][n[2]],
            _ => PuzzleData.SuperBonusRoom[n[0]],
        };
        Assert.Equal(text, held);
    }

    [Fact]
    public void Names_keys_and_skulls_are_in_their_fixed_order()
    {
        Assert.Equal(["Puzzle Mode", "Timed Mode", "Zen Mode"], PuzzleData.ModeNames);
        Assert.Equal(["Port Arthur", "Tower of London", "Chateau d'If", "Alcatraz", "Azkaban"], PuzzleData.JailNames);
        Assert.Equal([6, 12], PuzzleData.KeyLocations);
        Assert.Equal((PuzzleData.ModeCount, PuzzleData.JailCount, PuzzleData.RoomCount), (3, 5, 8));
        Assert.Equal(15, PuzzleData.SkullLocations.Distinct().Count());
        Assert.Equal((3, 7), PuzzleData.SkullLocations[0]);
        Assert.Equal((2, 7), PuzzleData.SkullLocations[14]);
        Assert.All(PuzzleData.SkullLocations, s => Assert.True(s.Jail is >= 0 and < 5 && s.Room is >= 0 and < 8));
    }

    [Fact]
    public void The_lists_cannot_be_changed_through_a_cast()
    {
        Assert.Throws<NotSupportedException>(() => ((IList<string>)PuzzleData.JailNames)[0] = "x");
        Assert.Throws<NotSupportedException>(() => ((IList<int>)PuzzleData.KeyLocations)[0] = 0);
        Assert.Throws<NotSupportedException>(() => ((IList<string>)PuzzleData.Puzzle[0]).Add("x"));
        Assert.Throws<NotSupportedException>(() => ((IList<IReadOnlyList<string>>)PuzzleData.HardCodedRandomPuzzles[0]).Clear());
        Assert.Throws<NotSupportedException>(() => ((IList<string?>)PuzzleData.SuperBonusRoom)[0] = null);
    }

    [Fact]
    public void Has_room_agrees_with_the_lists()
    {
        for (var j = 0; j < PuzzleData.JailCount; j++)
        {
            for (var r = 0; r < PuzzleData.RoomCount; r++)
                Assert.Equal(r < PuzzleData.Puzzle[j].Count, PuzzleData.HasRoom(RoomPlace.Fixed(j, r)));
            Assert.Equal(PuzzleData.SuperBonusRoom[j] is not null, PuzzleData.HasRoom(RoomPlace.Bonus(j)));
        }
        Assert.True(PuzzleData.HasRoom(RoomPlace.Pool(3, 0, 0)));
        Assert.False(PuzzleData.HasRoom(RoomPlace.Pool(3, 0, 99)));
        Assert.False(PuzzleData.HasRoom(RoomPlace.Fixed(5, 0)));
    }
}
