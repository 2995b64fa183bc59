/*
 * Runs play, show and solve by calling Program.Run with string writers in place of the console.
 * Write puts each room into the temporary folder of the test instance, Run returns exit code,
 * output and error with plain line feeds, and Dispose deletes the folder. One theory compares
 * whole outputs, the other expects a single error line and exit code 2.
 */
using Turnkey.Rooms;
using Turnkey.RoomTool;

namespace Turnkey.Tests.RoomTool;

/// <summary>The room tool's play, show and solve, run in-process on temporary room files.</summary>
public sealed class RoomToolRulesTests : IDisposable
{
    private const string PortArthur0 = "#F####\n#....#\n#..#.#\nS.G..#\n##.#.#\n#P...#\n######\n";

    private readonly string folder = Directory.CreateTempSubdirectory("turnkey-rooms-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A bar in the expected text stands for a line break. Positions are x,y pairs counted from the
    /// bottom left, the prisoner first and then the units: "1,1,2,3" is the prisoner at 1,1 and the
    /// guard at 2,3. After R the guard has come down to 2,2, giving "2,1,2,2". A refused move
    /// repeats the position and still exits with 0, while an unsolvable room exits with 1.
    /// </summary>
    public static TheoryData<string, string, string[], int, string> Runs => new()
    {
        { "play", PortArthur0, ["R"], 0, "1,1,2,3|R ok 2,1,2,2" },
        { "play", PortArthur0.Replace("\n", "\r\n"), ["RL"], 0, "1,1,2,3|R ok 2,1,2,2|L ok 1,1,2,2" },
        { "play", PortArthur0, ["U"], 0, "1,1,2,3|U refused 1,1,2,3" },
        { "play", PortArthur0, ["RRRUUUULLLU", "--skull"], 0, "1,1,2,3|R ok 2,1,2,2|R ok 3,1,2,2|R ok 4,1,2,2|U ok 4,2,2,2|U ok 4,3,2,2|U ok 4,4,2,2|U ok 4,5,2,2|L ok 3,5,2,2|L ok 2,5,2,3|L ok 1,5,2,3|U ok 1,6,2,3 won" },
        { "play", "#####\nS.P.F\n#####\n", ["LL", "--skull"], 0, "2,1|L ok 1,1|L ok 0,1 won skull" },
        { "play", "######\n#PM..#\n#.G..#\n####F#\n", ["RR"], 0, "1,2,2,1,2,2|R ok 2,2,2,2,3,2 caught|R refused 2,2,2,2,3,2 caught" },
        { "solve", PortArthur0, [], 0, "moves 11|RRRUUUULLLU|states 16" },
        { "solve", "######\n#P#..F\n######\n", [], 1, "unsolvable|states 1" },
        { "show", "######\n#P.BG#\n#..MF#\n######\n", [], 0, "######|#P.12#|#..0F#|######|0 magnet 3,1|1 box 3,2|2 guard 4,2" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Prints_the_expected_lines(string command, string room, string[] rest, int exitCode, string expected)
    {
        var (code, output, error) = Run([command, Write(room), .. rest]);
        Assert.Equal(string.Empty, error);
        Assert.Equal(expected.Split('|'), output.TrimEnd('\n').Split('\n').Select(l => l.TrimEnd('\r')));
        Assert.Equal(exitCode, code);
    }

    [Theory]
    [InlineData("play", "#F##\n#P.#\n####\n", "RX", "'X' is not a move")]
    [InlineData("play", "#F##\n#P.#\n####\n", "r", "'r' is not a move")]
    [InlineData("play", "#F##\n#..#\n####\n", "R", "not a well-formed room")]
    [InlineData("solve", "#F##\n#P#\n####\n", null, "not a well-formed room")]
    [InlineData("show", "", null, "not a well-formed room")]
    [InlineData("show", null, null, "cannot read")]
    public void Bad_input_is_one_line_on_standard_error_and_exit_code_2(string command, string? room, string? moves, string problem)
    {
        // A null room points at a file that was never written, which must read differently from
        // the empty file made for "".
        var path = room is null ? Path.Combine(folder, "missing.txt") : Write(room);
        // Null moves leave the argument out altogether, since solve and show are run here with the
        // file alone.
        string[] args = moves is null ? [command, path] : [command, path, moves];
        var (code, output, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal(string.Empty, output);
        Assert.Single(error.TrimEnd('\n').Split('\n'));
        Assert.Contains(problem, error);
    }

    private static (int Code, string Output, string Error) Run(string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = Program.Run(args, output, error);
        return (code, output.ToString().Replace("\r\n", "\n"), error.ToString().Replace("\r\n", "\n"));
    }

    private string Write(string room)
    {
        var path = Path.Combine(folder, $"room{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, room);
        return path;
    }
}
