using Turnkey.Rooms;

namespace Turnkey.Tests.Rooms;

public class RoomMirrorTests
{
    private const string BoxRoom = "\r\n#####\r\n#.B.#\r\nP.B.F\r\n#.B.#\r\n#####";

    [Fact]
    public void The_box_room_reads_the_same_upside_down_and_swaps_its_ends_left_to_right()
    {
        Assert.Equal(BoxRoom, PuzzleData.ReflectVertically(BoxRoom));

        var mirrored = PuzzleData.ReflectHorizontally(BoxRoom);

        Assert.Equal("\r\n#####\r\n#.B.#\r\nF.B.P\r\n#.B.#\r\n#####", mirrored);
        Assert.Equal(("RIGHT", "RIGHT"), (PuzzleData.EntryDirection(BoxRoom), PuzzleData.ExitSide(BoxRoom)));
        Assert.Equal(("LEFT", "LEFT"), (PuzzleData.EntryDirection(mirrored), PuzzleData.ExitSide(mirrored)));
    }

    [Fact]
    public void Upside_down_the_first_room_has_its_exit_in_the_last_row()
    {
        var room = PuzzleData.ReflectVertically(PuzzleData.Puzzle[0][0]);

        var rows = room[2..].Split("\r\n");
        Assert.Equal("######", rows[0]);
        Assert.Equal("#F####", rows[^1]);
        Assert.All(rows, r => Assert.Equal(6, r.Length));
        Assert.Equal(("", "DOWN"), (PuzzleData.EntryDirection(room), PuzzleData.ExitSide(room)));
    }

    [Theory]
    [InlineData("\r\n#P#\r\n#.#\r\n#F#", "DOWN", "DOWN")]
    [InlineData("\r\n#F#\r\n#.#\r\n#P#", "UP", "UP")]
    [InlineData("\r\n###\r\nP.F\r\n###", "RIGHT", "RIGHT")]
    [InlineData("\r\n###\r\nF.P\r\n###", "LEFT", "LEFT")]
    [InlineData("\r\n###\r\n#P#\r\n#.#\r\n###", "", "")]
    public void Entry_direction_and_exit_side_name_the_edges(string room, string entry, string exit)
    {
        Assert.Equal(entry, PuzzleData.EntryDirection(room));
        Assert.Equal(exit, PuzzleData.ExitSide(room));
    }

    [Fact]
    public void Every_catalogue_room_returns_after_mirroring_twice_and_both_mirrors_commute()
    {
        foreach (var (place, text) in PuzzleData.Content.Rooms())
        {
            var v = PuzzleData.ReflectVertically(text);
            var h = PuzzleData.ReflectHorizontally(text);
            Assert.True(text == PuzzleData.ReflectVertically(v), $"{place} upside down twice");
            Assert.True(text == PuzzleData.ReflectHorizontally(h), $"{place} left to right twice");
            Assert.True(PuzzleData.ReflectVertically(h) == PuzzleData.ReflectHorizontally(v), $"{place} half turn");
        }
    }
}
