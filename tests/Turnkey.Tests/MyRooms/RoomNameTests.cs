/*
 * Checks that RoomName.Clean turns whatever was typed, even null, into one short line, with the
 * limit counted in visible characters and not in UTF-16 units.
 */
using Turnkey.MyRooms;

namespace Turnkey.Tests.MyRooms;

public class RoomNameTests
{
    /// <summary>
    /// A lock is two UTF-16 units and so is e with its accent, yet 24 of each are kept whole. In
    /// the last row the cut leaves x and 23 spaces, so trimming has to follow the cut as well.
    /// </summary>
    public static TheoryData<string?, string> Names => new()
    {
        { null, "" },
        { "   ", "" },
        { "  Cell block  ", "Cell block" },
        { "two\nlines\tand\u2028more", "two lines and more" },
        { "../../etc/passwd", "../../etc/passwd" },
        { new string('x', 30), new string('x', 24) },
        { string.Concat(Enumerable.Repeat("\U0001F512", 30)), string.Concat(Enumerable.Repeat("\U0001F512", 24)) },
        { string.Concat(Enumerable.Repeat("e\u0301", 30)), string.Concat(Enumerable.Repeat("e\u0301", 24)) },
        { "broken \uD800 pair", "broken \uFFFD pair" },
        { "x" + new string(' ', 23) + "y", "x" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_the_players_text_on_one_line_cut_at_24_characters_as_the_player_counts_them(string? typed, string kept)
    {
        Assert.Equal(kept, RoomName.Clean(typed));
    }

    [Fact]
    public void A_character_built_of_endless_marks_still_makes_a_short_name()
    {
        // All 5001 units before the b count as one visible character, so a limit of 24 characters
        // alone would let them through. The length in UTF-16 units needs a bound of its own.
        var name = RoomName.Clean("a" + new string('\u0301', 5000) + "b");
        Assert.InRange(name.Length, 0, RoomName.MaxLength * 4);
    }
}
