namespace Turnkey.Tests.RoomTool;

/// <summary>The commands that work on one room file: hint, the cells they accept, and a room too big for two bytes a cell.</summary>
public sealed class RoomFileCommandTests : IDisposable
{
    private const string PortArthur0 = "#F####\n#....#\n#..#.#\nS.G..#\n##.#.#\n#P...#\n######\n";

    private readonly string folder = Directory.CreateTempSubdirectory("turnkey-rooms-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string[], int, string> Hints => new()
    {
        { PortArthur0, [], 0, "next R in 11" },
        { PortArthur0, ["RRRUUUULLL"], 0, "next U in 1" },
        { PortArthur0, ["RRRUUUULLLU"], 0, "won" },
        { PortArthur0, ["RLR"], 0, "lost undo 2" },
        { PortArthur0, ["--skull"], 0, "next R in 11" },
        { PortArthur0, ["RRRUUUULLRRDDUULLLDDL", "--skull"], 0, "won" },
        { "#####\nP.#.F\n#####\n", ["R"], 1, "no escape" },
    };

    [Theory]
    [MemberData(nameof(Hints))]
    public void Hint_prints_one_line(string room, string[] rest, int exitCode, string expected)
    {
        var (code, output, error) = ToolConsole.Invoke(["hint", Write(room), .. rest]);

        Assert.Equal((exitCode, expected + "\n", ""), (code, output.ReplaceLineEndings("\n"), error));
    }

    [Fact]
    public void Solve_and_hint_answer_alike_on_one_thread_and_on_eight()
    {
        // A pool room of 66,325 states: its frontier grows wide enough to be spread over the threads.
        var text = Turnkey.Rooms.PuzzleData.Content.Find(Turnkey.Rooms.RoomPlace.Pool(3, 6, 4))!;
        var file = Write(string.Join('\n', text[2..].Split("\r\n")) + "\n");
        foreach (var command in new[] { new[] { "solve", file }, ["hint", file] })
        {
            var one = ToolConsole.Invoke([.. command, "--threads", "1"]);
            var eight = ToolConsole.Invoke([.. command, "--threads", "8"]);
            Assert.Equal(0, one.Code);
            Assert.Equal(one, eight);
        }
    }

    public static TheoryData<string, string, string> Special_files => new()
    {
        { "show", "/dev/zero", "it is a character device, not a regular file" },
        { "solve", "/dev/zero", "it is a character device, not a regular file" },
        { "show", "fifo", "it is a FIFO, not a regular file" },
        { "hint", "link to fifo", "it is a FIFO, not a regular file" },
        { "show", "3 GiB sparse file", "it is larger than 1 MiB" },
        { "play", "folder", "it is a folder, not a regular file" },
        { "check --file", "fifo", "it is a FIFO, not a regular file" },
        { "fewest --file", "/dev/zero", "it is a character device, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Special_files))]
    public async Task Anything_but_a_regular_file_of_up_to_1_MiB_is_one_line_and_exit_code_2_without_reading_it(string command, string kind, string reason)
    {
        var path = Path.Combine(folder, "room");
        switch (kind)
        {
            case "/dev/zero":
                path = kind;
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                TempFolder.MakeFifo(path);
                break;
            case "link to fifo":
                TempFolder.MakeFifo(path + ".fifo");
                File.CreateSymbolicLink(path, path + ".fifo");
                break;
            default:
                using (var sparse = File.Create(path)) sparse.SetLength(3L << 30);
                break;
        }

        string[] args = command.Split(' ') is [var name, var option] ? [name, option, path] : [command, path, .. command == "play" ? ["R"] : Array.Empty<string>()];

        // A read that blocked on the FIFO or went on through the device would never come back.
        var (code, output, error) = await Task.Run(() => ToolConsole.Invoke(args)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal((2, ""), (code, output));
        var line = Assert.Single(error.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n'));
        Assert.Equal($"error: cannot read '{(command.Contains(' ') ? Path.GetFileName(path) : path)}': {reason}", line);
    }

    public static TheoryData<string, string[], string> Refusals => new()
    {
        { "hint", [PortArthur0, "RU"], "move 2 (U) is refused" },
        { "hint", [PortArthur0, "RRRUUUULLLUR"], "move 12 (R) is refused: the room is won" },
        { "hint", [PortArthur0, "RLRR"], "move 4 (R) is refused: the prisoner is caught" },
        { "hint", [PortArthur0, "Rx"], "'x' is not a move" },
        { "play", ["#F##\n#Px#\n####\n", "R"], "line 2 column 3: 'x' is not a cell (use #.PFGBMS)" },
        { "show", ["#F##\n#P #\n####\n"], "line 2 column 3: U+0020 is not a cell" },
        { "solve", ["#F##\r\n#P.#\r\n##\t#\r\n"], "line 3 column 3: U+0009 is not a cell" },
        { "hint", ["#F##\n#P.#\n#g##\n"], "line 3 column 2: 'g' is not a cell" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_move_or_an_unknown_cell_is_one_line_and_exit_code_2(string command, string[] rest, string problem)
    {
        var (code, output, error) = ToolConsole.Invoke([command, Write(rest[0]), .. rest[1..]]);

        Assert.Equal((2, ""), (code, output));
        Assert.Single(error.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n'));
        Assert.Contains(problem, error);
    }

    [Fact]
    public void A_300_by_300_room_is_solved_with_moves_that_play_wins()
    {
        var rows = Enumerable.Range(0, 300).Select(r => r is 0 or 299 ? new string('#', 300) : "#" + new string('.', 298) + "#").ToArray();
        rows[0] = rows[0][..150] + "F" + rows[0][151..];
        rows[5] = rows[5][..5] + "P" + rows[5][6..];
        var file = Write(string.Join('\n', rows));

        var (code, output, _) = ToolConsole.Invoke("solve", file);
        var lines = output.ReplaceLineEndings("\n").Split('\n');
        var (playCode, played, _) = ToolConsole.Invoke("play", file, lines[1]);

        Assert.Equal(0, code);
        Assert.Equal($"moves {lines[1].Length}", lines[0]);
        Assert.Equal(0, playCode);
        var last = played.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n')[^1];
        Assert.EndsWith(" won", last);
        Assert.DoesNotContain(" refused ", played);
    }


    private string Write(string room)
    {
        var path = Path.Combine(folder, $"room{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, room);
        return path;
    }
}
