/*
 * Takes rooms through the code and decode commands and back, and checks what both refuse. Rooms go
 * to code as files from Write, in a folder that Dispose deletes, while decode gets the share code
 * itself as its argument. Refusals must leave standard output empty and exit with 2.
 */
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Tests.RoomTool;

/// <summary>`code` and `decode`: the game's share codes from the command line.</summary>
public sealed class ShareCodeCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("turnkey-codes-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Code_then_decode_gives_back_every_catalogue_room_byte_for_byte()
    {
        foreach (var (place, text) in PuzzleData.Content.Rooms())
        {
            // Ends each row with a line feed, the form decode prints, so the comparison below can
            // be exact.
            var file = string.Concat(RoomText.Rows(text).Select(row => row + "\n"));
            var (codeExit, code, codeError) = ToolConsole.Invoke("code", Write(file));
            Assert.True(codeExit == 0, $"{place}: {codeError}");

            // The line end printed after the code is not part of it and has to go before decoding.
            var (decodeExit, decoded, decodeError) = ToolConsole.Invoke("decode", code.TrimEnd('\n'));
            Assert.True(decodeExit == 0, $"{place}: {decodeError}");
            Assert.Equal(file, decoded.ReplaceLineEndings("\n"));
        }
    }

    [Fact]
    public void Any_one_character_changed_in_a_code_is_refused_with_exit_code_2()
    {
        var (codeExit, code, _) = ToolConsole.Invoke("code", Write("######\n#P...#\n#.##.#\n#B...F\n######\n"));
        Assert.Equal(0, codeExit);
        code = code.TrimEnd('\n');
        for (var i = 0; i < code.Length; i++)
        {
            // The next character of the code's own alphabet: a change that only the checksum can see.
            const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
            // The remainder wraps the last character, '_', round to 'A'. The loop covers the
            // prefix too, where the 1 of "TK1-" becomes a 2.
            var next = alphabet[(alphabet.IndexOf(code[i]) + 1) % alphabet.Length];
            var (exit, output, error) = ToolConsole.Invoke("decode", code[..i] + next + code[(i + 1)..]);
            Assert.Equal((2, ""), (exit, output));
            Assert.Single(error.TrimEnd('\n').Split('\n'));
        }
    }

    /// <summary>
    /// ROOM stands for the path of the written file, known only when the test runs. The last row
    /// calls ShareCode.Encode directly because the code command refuses such a room; its code is
    /// well formed, so decode has to find the missing escape itself.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        { "code", "#####\nP.#.F\n#####\n", "error: This room has no way out" },
        { "code", "#####\n#...F\n#####\n", "error: This room has no way out" },
        { "code", "####\n#P.#\n#.F\n####\n", "error: 'ROOM' is not a room: it needs rows of one length" },
        { "decode", "TK2-AAAA", "error: This code is from a newer version" },
        { "decode", "TK1-KZQACOaCQwAAH2LS", "error: This code is damaged" },
        { "decode", "room", "error: This is not a share code" },
        { "decode", ShareCode.Encode(RoomLayout.FromRows(["#####", "P.#.F", "#####"])!), "error: This room has no way out" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_room_or_code_the_game_would_refuse_is_one_line_and_exit_code_2(string command, string argument, string line)
    {
        var path = command == "code" ? Write(argument) : argument;
        var (exit, output, error) = ToolConsole.Invoke(command, path);
        // Compares the whole of standard error, so a second line or a changed word fails the test.
        Assert.Equal((2, "", line.Replace("ROOM", path) + "\n"), (exit, output, error.ReplaceLineEndings("\n")));
    }

    private string Write(string contents)
    {
        var path = Path.Combine(folder, $"room-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, contents);
        return path;
    }
}
