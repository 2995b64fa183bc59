/*
 * Checks the editor's room operations: the starting room, placing one cell, resizing and clearing.
 * Rooms are written as rows joined by '|', which Room parses and Rows writes back, so each case
 * compares whole rooms as text. Placing may refuse with null, while resizing always has to give a
 * room of sound shape.
 */
using Turnkey.Editor;
using Turnkey.Rooms;

namespace Turnkey.Tests.Editor;

public class EditorRoomsTests
{
    private const string Small = "#####|#...#|#.P.#|#...#|##F##";

    private static RoomLayout Room(string rows) => RoomLayout.FromRows(rows.Split('|'))!;

    private static string Rows(RoomLayout room) => string.Join('|', room.Rows());

    [Fact]
    public void The_editor_starts_on_a_walled_seven_by_seven_room_with_one_prisoner_and_one_exit()
    {
        var start = EditorRooms.Start();
        Assert.Equal("###F###|#.....#|#.....#|#.....#|#.....#|#..P..#|#######", Rows(start));
        Assert.Null(RoomCheck.FirstFault(start));
    }

    /// <summary>
    /// Columns are the case name, column, row, piece and resulting room, with null for a refusal.
    /// Putting a wall on the prisoner or floor on the exit is refused because the room would lose
    /// its only one. Placing what is already there is refused as well.
    /// </summary>
    public static TheoryData<string, int, int, char, string?> Placements => new()
    {
        { "a wall on the floor", 1, 1, '#', "#####|##..#|#.P.#|#...#|##F##" },
        { "a box over a guard", 1, 1, 'B', "#####|#B..#|#.P.#|#...#|##F##" },
        { "the prisoner moves, leaving floor", 1, 1, 'P', "#####|#P..#|#...#|#...#|##F##" },
        { "the prisoner into a gap of the wall", 0, 2, 'P', "#####|#...#|P...#|#...#|##F##" },
        { "the exit moves, leaving wall", 4, 2, 'F', "#####|#...#|#.P.F|#...#|#####" },
        { "the exit inside", 1, 1, 'F', null },
        { "a guard in the outer wall", 0, 2, 'G', null },
        { "floor in the outer wall", 0, 2, '.', null },
        { "anything in a corner", 0, 0, 'P', null },
        { "a wall over the prisoner", 2, 2, '#', null },
        { "floor over the exit", 2, 4, '.', null },
        { "a cell as it is", 1, 2, '.', null },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_piece_goes_where_the_rooms_shape_allows_and_the_prisoner_and_exit_move_rather_than_double(string what, int column, int row, char cell, string? after)
    {
        // Only the box case needs something to cover, so it gets a guard at (1, 1). For the others
        // this writes floor over floor.
        var room = Room(Small).With(1, 1, cell == 'B' ? 'G' : '.');
        var placed = EditorRooms.Place(room, column, row, cell);
        // Compares by hand so that a failure names the case and shows the resulting room or
        // "refused".
        Assert.True(after == (placed is null ? null : Rows(placed)), $"{what}: {(placed is null ? "refused" : Rows(placed))}");
    }

    /// <summary>
    /// Columns are the room before, the asked width and height, and the room after. In the third
    /// case the prisoner at (4, 4) is pulled in to (2, 2), replacing the guard there. In the
    /// fourth, exit and prisoner would both land on row 2 of the right wall, so the exit takes it
    /// and the prisoner goes to row 1. In the last, 2 by 40 becomes 4 by 16.
    /// </summary>
    public static TheoryData<string, int, int, string> Sizes => new()
    {
        // Inside cells keep their places from the top left; the exit keeps its side.
        { "#######|#G#...#|#.....#|#..P.BF|#######", 5, 5, "#####|#G#.#|#...#|#..PF|#####" },
        { "#####|#G#.#|#...#|#..PF|#####", 6, 6, "######|#G#..#|#....#|#..P.F|#....#|######" },
        // A prisoner inside who no longer fits stands in the nearest cell that does, over what was there.
        { "######|#....#|#.G..#|#....#|#...P#|##F###", 4, 4, "####|#..#|#.P#|##F#" },
        // A prisoner in the wall slides along it like the exit, and beside it when both land on one cell.
        { "######|#....#|#....#|#....F|#....P|######", 6, 4, "######|#....P|#....F|######" },
        { "##F##|#...P|#...#|#...#|#####", 4, 4, "##F#|#..P|#..#|####" },
        { "##F##|#...#|#...#|#...#|##P##", 4, 4, "##F#|#..#|#..#|##P#" },
        { "#F#P#|#...#|#...#|#...#|#####", 4, 4, "#FP#|#..#|#..#|####" },
        // Held to 4 to 16 cells each way.
        { Small, 2, 40, "####|#..#|#.P#|" + string.Concat(Enumerable.Repeat("#..#|", 12)) + "##F#" },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_resized_room_keeps_what_fits(string before, int width, int height, string after)
    {
        var resized = EditorRooms.Resize(Room(before), width, height);
        Assert.Equal(after, Rows(resized));
        Assert.Null(RoomCheck.ShapeFault(resized));
    }

    [Fact]
    public void Clearing_keeps_only_the_outer_wall_the_prisoner_and_the_exit()
    {
        // Walls inside the room go along with the units, while the prisoner stays in his gap in
        // the outer wall.
        Assert.Equal("#####|#...#|#...#|P...#|##F##", Rows(EditorRooms.Clear(Room("#####|#G#B#|#M..#|P.#.#|##F##"))));
    }
}
