/*
 * Checks `RoomLayout`, the grid form of a room text: its eight turns and mirrors, its canonical
 * form and the texts it accepts. A small layout with six different cells fixes where each symmetry
 * puts a cell. The catalogue's rooms then show that the mirrors agree with those of `PuzzleData`
 * and that no two rooms are images of each other.
 */
using Turnkey.Rooms;

namespace Turnkey.Tests.Rooms;

public class RoomLayoutTests
{
    // Every cell differs, so each of the eight images is told apart.
    private static readonly RoomLayout Lopsided = RoomLayout.FromRows(["#P", "FG", "BM"])!;

    /// <summary>
    /// A quarter turn goes clockwise, so the left column read upwards, B F #, becomes the top row
    /// and the 2 x 3 layout becomes 3 x 2. The combined symmetries mirror first and turn second:
    /// P#|GF|MB turned clockwise gives MGP|BF#.
    /// </summary>
    [Theory]
    [InlineData(RoomSymmetry.Same, "#P|FG|BM")]
    [InlineData(RoomSymmetry.QuarterTurn, "BF#|MGP")]
    [InlineData(RoomSymmetry.HalfTurn, "MB|GF|P#")]
    [InlineData(RoomSymmetry.ThreeQuarterTurn, "PGM|#FB")]
    [InlineData(RoomSymmetry.Mirror, "P#|GF|MB")]
    [InlineData(RoomSymmetry.MirrorQuarterTurn, "MGP|BF#")]
    [InlineData(RoomSymmetry.UpsideDown, "BM|FG|#P")]
    [InlineData(RoomSymmetry.MirrorThreeQuarterTurn, "#FB|PGM")]
    public void Each_symmetry_lays_the_cells_where_a_turn_or_mirror_puts_them(RoomSymmetry symmetry, string rows)
    {
        Assert.Equal(rows.Split('|'), Lopsided.Transformed(symmetry).Rows());
    }

    [Fact]
    public void The_mirrors_agree_with_the_random_runs_mirrors_on_every_catalogue_room()
    {
        foreach (var (_, text) in PuzzleData.Content.Rooms())
        {
            var layout = RoomLayout.FromRoomText(text)!;
            Assert.Equal(PuzzleData.ReflectHorizontally(text), layout.Transformed(RoomSymmetry.Mirror).ToRoomText());
            Assert.Equal(PuzzleData.ReflectVertically(text), layout.Transformed(RoomSymmetry.UpsideDown).ToRoomText());
        }
    }

    [Fact]
    public void Every_image_of_a_room_has_the_same_canonical_layout_and_other_rooms_have_others()
    {
        // Finding a repeat relies on `RoomLayout` comparing and hashing by its cells.
        var canonical = new Dictionary<RoomLayout, string>();
        foreach (var (place, text) in PuzzleData.Content.Rooms())
        {
            var layout = RoomLayout.FromRoomText(text)!;
            var one = layout.Canonical();
            Assert.All(Enum.GetValues<RoomSymmetry>(), s => Assert.Equal(one, layout.Transformed(s).Canonical()));
            // A failed add means an earlier room has the same canonical layout, so one is a turn
            // or mirror of the other; the message names both.
            Assert.True(canonical.TryAdd(one, place.ToString()), $"{place} and {canonical.GetValueOrDefault(one)} are one room");
        }
    }

    [Theory]
    [InlineData("\r\n###\r\n#P#\r\n#F#", true)]
    [InlineData("\r\n###\r\n#P\r\n#F#", false)] // a short row
    [InlineData("\r\n###\r\n#x#\r\n#F#", false)] // no cell
    [InlineData("\r\n", false)]
    [InlineData("###\r\n#P#", false)] // no leading line break
    [InlineData("\r\n###\r\n#P#\r\n", false)] // a trailing line break
    public void Only_a_rectangle_of_cell_characters_is_a_layout(string text, bool isLayout)
    {
        // A text that is no layout gives null instead of an exception, and an accepted one must
        // come back unchanged.
        var layout = RoomLayout.FromRoomText(text);
        Assert.Equal(isLayout, layout is not null);
        if (layout is not null) Assert.Equal(text, layout.ToRoomText());
    }
}
