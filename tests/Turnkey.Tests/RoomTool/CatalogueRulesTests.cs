using Turnkey.Rooms;
using Turnkey.Rooms.Catalogue;

namespace Turnkey.Tests.RoomTool;

public class CatalogueRulesTests
{
    private static string Room(params string[] rows) => "\r\n" + string.Join("\r\n", rows);

    private static readonly string LeftToRight = Room("#####", "#...#", "P...F", "#...#", "#####");

    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "pool 0 0 0", Room("#####", "#...#", "P...#", "#...#", "#####"), "exit", "0 \"F\"" },
        { "pool 0 0 0", Room("#####", "#...#", "P...F", "#...F", "#####"), "exit", "2 \"F\"" },
        { "pool 0 0 0", Room("#####", "#.F.#", "P...#", "#...#", "#####"), "exit", "inside the room" },
        { "pool 0 0 0", Room("####F", "#...#", "P...#", "#...#", "#####"), "exit", "in a corner" },
        { "pool 0 0 0", Room("#####", "#.P.#", "#...F", "#...#", "#####"), "prisoner", "must enter through a gap" },
        { "pool 0 0 0", Room("#####", "#...#", "P...F", "#...#", "P####"), "prisoner", "2 \"P\"" },
        { "fixed 2 0", Room("#####", "#...#", "P...F", "#...#", "#####"), "prisoner", "must start inside" },
        { "bonus 1", Room("#####", "#...#", "P...F", "#...#", "#####"), "prisoner", "must start inside" },
        { "pool 0 0 0", Room("#####", "#...#", "P...F", "#...#", "##S##"), "skull", "only fixed rooms" },
        { "fixed 1 2", Room("#####", "#...#", "P...F", "#..S#", "#####"), "skull", "must be in the outer wall" },
        { "pool 0 0 0", Room("#####", "#...#", "P...F", "#...#", "##.##"), "outer wall", "'.' at column 3 row 5" },
        { "pool 1 6 3", Room("##F##", "#...#", "P...#", "#...#", "##G##"), "outer wall", "'G'" },
        { "pool 0 0 0", Room("####", "#..#", "P..F", "#..#", "####"), "size", "" },
        { "pool 0 0 0", Room("###", "#.#", "P.F", "#.#", "###"), "size", "3 x 5 is outside" },
        { "pool 0 0 0", "\r\n#####\r\nP...F\r\n####", "format", "unequal length" },
        { "pool 0 0 0", "#####\r\nP...F\r\n#####", "format", "does not begin" },
        { "pool 0 0 0", Room("#####", "#...#", "P...F", "#...#", "#####") + "\r\n", "format", "ends in a line break" },
        { "pool 0 0 0", Room("#####", "#...#", "P...F", "#.x.#", "#####"), "characters", "'x'" },
        { "pool 1 2 0", LeftToRight, "pool edges", "orientation 1 enters left or right and leaves top or bottom" },
        { "pool 2 2 0", LeftToRight, "pool edges", "enters left and leaves right" },
        { "pool 1 0 5", Room("##F##", "#...#", "P...#", "#...#", "#####"), "pool edges", "must enter top and leave right" },
        { "fixed 0 1", Room("######", "#....#", "#.##.#", "#..G.#", "#.##.F", "#P##G#"), "outer wall", "'G'" },
        { "fixed 0 1", Room("######", "#....#", "#.##.#", "#.GG.#", "#.##.F", "#P####"), "fixed table", "2 guards, table 1" },
        { "fixed 0 1", Room("###F##", "#....#", "#.##.#", "#..G.#", "#.##.#", "#P####"), "fixed table", "\"F\" top, table right" },
        { "fixed 0 0", Room("#F####", "#....#", "#..#.#", "#.G..#", "##.#.#", "#P...#", "######"), "fixed table", "\"S\" none, table left" },
        { "bonus 3", Room("#####", "#.P.#", "#G..F", "#...#", "#####"), "super bonus", "5 x 5 with 1 guards, table 7 x 13 with 10" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_rule_is_named_with_its_room(string place, string text, string rule, string detail)
    {
        var content = With(Parse(place), text);

        var failures = CatalogueRules.Check(content).Where(f => f.Place == place && f.Rule != "missing").ToList();

        if (detail.Length == 0)
            Assert.DoesNotContain(failures, f => f.Rule == rule);
        else
            Assert.Contains(failures, f => f.Rule == rule && f.Message.Contains(detail));
    }

    [Theory]
    [InlineData("pool 1 6 4", "G")]
    [InlineData("pool 3 6 0", "G")]
    public void The_named_rooms_may_have_a_guard_in_the_outer_wall(string place, string _)
    {
        var text = place == "pool 1 6 4"
            ? Room("##F##", "#...#", "P...#", "#...#", "##G##")
            : Room("#P###", "#...#", "G...#", "#...#", "#F###");
        var content = With(Parse(place), text);

        Assert.DoesNotContain(CatalogueRules.Check(content), f => f.Place == place && f.Rule != "missing");
    }

    [Fact]
    public void A_mirror_image_of_another_room_is_a_duplicate()
    {
        var content = RoomCatalogueContent.Build(new Dictionary<RoomPlace, string>
        {
            [RoomPlace.Pool(0, 0, 0)] = Room("#####", "#.G.#", "P...F", "#...#", "#####"),
            [RoomPlace.Pool(0, 0, 1)] = Room("#####", "#...#", "F...P", "#.G.#", "#####"),
            [RoomPlace.Pool(0, 0, 2)] = Room("#####", "#...#", "F...P", "#G..#", "#####"),
        });

        var duplicates = CatalogueRules.Duplicates(content).ToList();

        var only = Assert.Single(duplicates);
        Assert.Equal(("pool 0 0 0", "the same room (allowing mirrors) as pool 0 0 1"), (only.Place, only.Message));
    }

    [Fact]
    public void The_difficulty_table_allows_fifteen_percent_or_one_room()
    {
        // Difficulty 6 wants no magnet room: one is within one room, two are not.
        static RoomCatalogueContent WithMagnets(int rooms) => RoomCatalogueContent.Build(
            Enumerable.Range(0, 3).ToDictionary(
                i => RoomPlace.Pool(2, 6, i),
                i => Room("#P#######", "#.......#", "#.GGGGGG#", "#...G...#", "#.......#", "#.......#", "#.B.B...#",
                    i < rooms ? "#......M#" : "#.......#", "#F#######")));

        Assert.DoesNotContain(CatalogueRules.DifficultyFigures(WithMagnets(1)), f => f.Message.Contains("magnet"));
        Assert.Contains(CatalogueRules.DifficultyFigures(WithMagnets(2)), f => f.Message.Contains("2 rooms with a magnet, table 0"));
    }

    [Fact]
    public void The_game_catalogue_breaks_no_rule_but_its_missing_rooms()
    {
        var failures = CatalogueRules.Check();
        var missing = failures.Where(f => f.Rule == "missing").Select(f => f.Place).ToHashSet();
        var incompleteDifficulties = missing.Where(p => p.StartsWith("pool ")).Select(p => $"difficulty {p.Split(' ')[2]}").ToHashSet();

        Assert.All(failures.Where(f => f.Rule != "missing"), f =>
            Assert.True(f.Rule == "difficulty table" && incompleteDifficulties.Contains(f.Place), f.ToString()));
    }

    /// <summary>A catalogue holding the room at its place, with filler rooms before it so that it is reachable.</summary>
    private static RoomCatalogueContent With(RoomPlace place, string text)
    {
        var rooms = new Dictionary<RoomPlace, string> { [place] = text };
        for (var k = 0; k < (place.Kind == RoomPlaceKind.Fixed ? place.Room : place.Index); k++)
            rooms[place with { Room = place.Kind == RoomPlaceKind.Fixed ? k : 0, Index = place.Kind == RoomPlaceKind.Pool ? k : 0 }] = LeftToRight;
        return RoomCatalogueContent.Build(rooms);
    }

    private static RoomPlace Parse(string place)
    {
        var w = place.Split(' ');
        var n = w.Skip(1).Select(int.Parse).ToArray();
        return w[0] switch
        {
            "fixed" => RoomPlace.Fixed(n[0], n[1]),
            "pool" => RoomPlace.Pool(n[0], n[1], n[2]),
            _ => RoomPlace.Bonus(n[0]),
        };
    }
}
