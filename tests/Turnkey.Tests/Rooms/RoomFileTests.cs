using Turnkey.Engine;
using Turnkey.Rooms;

namespace Turnkey.Tests.Rooms;

public class RoomFileTests
{
    private const string Valid = """
        ; a comment before the first block
        [fixed 0 1]
        ##F#
        #..#
        #P.#
        ####

        [fixed 0 0]
        #F#
        P.#
        ###

        ; pool rooms out of order are fine while they run without gaps
        [pool 2 3 1]
        #P#
        #F#

        [pool 2 3 0]
        ; comments may sit inside a block
        #P#
        #.#
        #F#

        [bonus 4]
        #F#
        #P#
        ###
        """;

    [Fact]
    public void A_valid_file_gives_room_texts_by_place()
    {
        var content = RoomFile.Parse(Valid.ReplaceLineEndings("\r\n"));

        Assert.Equal(["\r\n#F#\r\nP.#\r\n###", "\r\n##F#\r\n#..#\r\n#P.#\r\n####"], content.Fixed[0]);
        Assert.Equal(["\r\n#P#\r\n#.#\r\n#F#", "\r\n#P#\r\n#F#"], content.Pools[2][3]);
        Assert.Equal("\r\n#F#\r\n#P#\r\n###", content.SuperBonus[4]);
        Assert.Null(content.SuperBonus[0]);
        Assert.Empty(content.Fixed[1]);
        Assert.Empty(content.Pools[0][0]);
        Assert.Equal(5, content.Rooms().Count());
    }

    [Theory]
    [InlineData("[fixed 0 0]\n#F#\n#P#\n\n[cell 1 1]\n#F#", 5, "unknown header '[cell 1 1]'")]
    [InlineData("[fixed 0 0\n#F#", 1, "unknown header")]
    [InlineData("[pool 0 0]\n#F#", 1, "needs 3 number(s)")]
    [InlineData("[fixed 5 0]\n#F#", 1, "jail 5 is out of range 0-4")]
    [InlineData("[fixed 0 8]\n#F#", 1, "room 8 is out of range 0-7")]
    [InlineData("[pool 4 0 0]\n#F#", 1, "orientation 4 is out of range 0-3")]
    [InlineData("[pool 0 7 0]\n#F#", 1, "difficulty 7 is out of range 0-6")]
    [InlineData("[bonus -1]\n#F#", 1, "jail '-1' is not a decimal number")]
    [InlineData("[bonus x]\n#F#", 1, "jail 'x' is not a decimal number")]
    [InlineData("[bonus 1]\n#P#\n\n; again\n[bonus 1]\n#F#", 5, "duplicate place [bonus 1], first given at line 1")]
    [InlineData("[pool 0 0 0]\n#P#\n\n[pool 0 0 2]\n#P#\n\n[pool 0 0 1]\n#P#\n\n[pool 0 0 4]\n#P#", 10, "pool 0 0 has room 4 but no room 3")]
    [InlineData("\n\n[fixed 2 1]\n#P#", 3, "jail 2 has fixed room 1 but no room 0")]
    [InlineData("[fixed 0 0]\n#F##\n#P#\n####", 3, "row has 3 cells, the block's first row has 4")]
    [InlineData("[fixed 0 0]\n#F#\n#Px", 3, "character 'x' in column 3 is not one of #.PFGBMS")]
    [InlineData("[fixed 0 0]\n#F# ", 2, "character ' ' in column 4")]
    [InlineData("[fixed 0 0]\n\n[fixed 0 1]\n#F#", 1, "empty block: [fixed 0 0] has no rows")]
    [InlineData("[fixed 0 0]\n; only a comment", 1, "empty block")]
    [InlineData("#F#\n#P#", 1, "a block must start with a header")]
    [InlineData("[fixed 0 0]\n#F#\n[fixed 0 1]\n#F#", 3, "must be separated from the block above by a blank line")]
    public void A_fault_names_its_line(string text, int line, string detail)
    {
        foreach (var file in new[] { text, text.ReplaceLineEndings("\r\n") })
        {
            var fault = Assert.Throws<RoomFileException>(() => RoomFile.Parse(file));
            Assert.Equal(line, fault.Line);
            Assert.Contains(detail, fault.Detail);
            Assert.StartsWith($"line {line}: ", fault.Message);
        }
    }

    [Fact]
    public void At_start_a_faulty_file_gives_no_rooms_and_one_log_line()
    {
        using var log = Log.Capture();

        var content = PuzzleData.LoadOrLog("[fixed 0 0]\n#F#\n#P#\n\n[fixed 0 0]\n#F#", out var error);

        Assert.Empty(content.Rooms());
        Assert.Equal(["Room catalogue not loaded: Turnkey.Rooms.rooms.txt line 5: duplicate place [fixed 0 0], first given at line 1"], log.Lines);
        Assert.Equal("Turnkey.Rooms.rooms.txt line 5: duplicate place [fixed 0 0], first given at line 1", error);
    }

    [Fact]
    public void The_embedded_room_file_reads_without_a_fault()
    {
        // A fault here is a broken build: the game would start with no rooms.
        var content = RoomFile.Parse(RoomFile.ReadEmbedded());

        Assert.NotEmpty(content.Rooms());
        Assert.Null(PuzzleData.LoadError);
    }
}
