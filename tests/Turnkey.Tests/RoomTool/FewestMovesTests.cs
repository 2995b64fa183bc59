using Turnkey.Rooms;
using Turnkey.RoomTool.Catalogue;

namespace Turnkey.Tests.RoomTool;

public class FewestMovesTests
{
    private static RoomSolveReport Exit(string place, int moves) =>
        new(place, "exit", 5, 5, 1, 0, 0, moves, 10, false, false, 0, 0);

    public static TheoryData<string, string> Checks => new()
    {
        // data file, the failure expected ("" for none)
        { "fixed 0 0 11\nfixed 0 1 7\n", "" },
        { "; a comment\n\nfixed 0 1 7\r\nfixed 0 0 11\r\n", "" },
        { "fixed 0 0 12\nfixed 0 1 7\n", "fixed 0 0: fewest moves: src/Turnkey/Rooms/fewest-moves.txt says 12, the solver finds 11" },
        { "fixed 0 1 7\n", "fixed 0 0: fewest moves: no line in src/Turnkey/Rooms/fewest-moves.txt" },
        { "fixed 0 0 11\nfixed 0 1 7\nfixed 4 7 3\n", "fixed 4 7: fewest moves: src/Turnkey/Rooms/fewest-moves.txt has a line for a room the catalogue lacks" },
        { "fixed 0 0 11\nfixed 0 0 11\nfixed 0 1 7\n", "line 2: a second line for fixed 0 0" },
        { "fixed 0 0 11\nfixed 5 0 3\n", "line 2: 'fixed 5 0 3' is not \"fixed JAIL ROOM MOVES\"" },
        { "fixed 0 0 -1\n", "line 1: 'fixed 0 0 -1' is not" },
        { "pool 0 0 0 4\n", "line 1: 'pool 0 0 0 4' is not" },
        { "fixed 0 0 eleven\n", "line 1:" },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_check_holds_the_data_against_the_solves(string data, string expected)
    {
        RoomSolveReport[] reports = [Exit("fixed 0 0", 11), Exit("fixed 0 1", 7), Exit("fixed 0 2", -1), Exit("pool 0 0 0", 4)];

        var failures = CatalogueFewestMoves.Failures(reports, FewestMovesTable.Parse(data)).Select(f => f.ToString()).ToList();

        if (expected.Length == 0) Assert.Empty(failures);
        else Assert.Contains(failures, f => f.Contains(expected));
        Assert.True(failures.Count <= 1, string.Join("\n", failures));
    }

    [Fact]
    public void What_is_written_reads_back()
    {
        var moves = new int?[RoomCatalogueContent.Jails, RoomCatalogueContent.RoomsPerJail];
        moves[0, 0] = 11;
        moves[2, 7] = 35;
        moves[4, 7] = 0;

        var table = FewestMovesTable.Parse(FewestMovesTable.Render(moves));

        Assert.Null(table.Error);
        Assert.Equal((11, 35, 0), (table.Get(0, 0), table.Get(2, 7), table.Get(4, 7)));
        Assert.Null(table.Get(1, 1));
        Assert.Null(table.Get(5, 0));
    }

    [Fact]
    public void The_game_reads_a_number_for_every_fixed_room_it_holds()
    {
        Assert.Null(PuzzleData.FewestMovesData.Error);
        foreach (var (place, _) in PuzzleData.Content.Rooms().Where(r => r.Place.Kind == RoomPlaceKind.Fixed))
            Assert.True(PuzzleData.FewestMoves(place.Jail, place.Room) > 0, place.ToString());
        Assert.Equal(11, PuzzleData.FewestMoves(0, 0));
    }
}
