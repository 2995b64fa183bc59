/*
 * Tests that a replay line survives writing and reading, and that the room tool plays it just as
 * it plays a room file with separate moves. Malformed lines go through both the reader and the
 * tool, which must each refuse them.
 */
using Turnkey.Editor;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Tests.Editor;

/// <summary>A replay as one line: the room's share code, a space, the moves; and the room tool's `play` reading it back.</summary>
public sealed class ReplayLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("turnkey-replay-line-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Every_fixed_rooms_shortest_way_reads_back_from_its_line_and_plays_as_from_its_file()
    {
        foreach (var (place, text) in PuzzleData.Content.Rooms().Where(r => r.Place.Kind == RoomPlaceKind.Fixed))
        {
            var replay = Replay.Shortest(text)!;
            var line = ReplayLine.Write(replay);

            // Read returns the replay and an error, one of them null: here the replay comes back
            // equal and the error is null.
            Assert.Equal((replay, null), ReplayLine.Read(line));
            Assert.Matches("^TK1-[A-Za-z0-9_-]+ [RULD]+$", line);

            var file = Path.Combine(folder, "room.txt");
            File.WriteAllLines(file, RoomText.Rows(text));
            // The tool takes either a file and its moves as two arguments or the whole line as
            // one. Equal output shows that both lead to the same play.
            var fromFile = RoomTool.ToolConsole.Invoke("play", file, replay.Moves);
            var fromLine = RoomTool.ToolConsole.Invoke("play", line);
            Assert.True(fromLine.Code == 0, $"{place}: {fromLine.Error}");
            Assert.Equal(fromFile.Out, fromLine.Out);
            Assert.EndsWith(" won", fromLine.Out.TrimEnd());
        }
    }

    /// <summary>
    /// The placeholders stand for codes worked out when the test runs. The code is judged before
    /// the moves, so a damaged code with good moves is reported as damaged.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        // a line, the one line that refuses it
        { "RRUU", ShareCode.NotACodeMessage },
        { "", ShareCode.NotACodeMessage },
        { "TK9-AAAA RRUU", ShareCode.NewerVersionMessage },
        { "{code}", ReplayLine.NoMovesMessage },
        { "{code} RRxU", ReplayLine.BadMovesMessage },
        { "{code} RR UU", ReplayLine.BadMovesMessage },
        { "{damaged} RRUU", ShareCode.DamagedMessage },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_line_that_is_not_a_replay_is_refused_with_one_line_here_and_in_the_room_tool(string line, string refusal)
    {
        var code = ShareCode.Encode(RoomLayout.FromRoomText(PuzzleData.Puzzle[0][1])!);
        // Swaps the last character for a different one that is still allowed in a code, so the
        // line fails as damaged and not as something other than a code.
        var damaged = code[..^1] + (code[^1] == 'A' ? 'B' : 'A');
        line = line.Replace("{code}", code).Replace("{damaged}", damaged);

        Assert.Equal((null, refusal), ReplayLine.Read(line));
        var (exit, output, error) = RoomTool.ToolConsole.Invoke("play", line);
        // A refusal exits with 2 and prints nothing to standard output; the message goes to the
        // error stream.
        Assert.Equal((2, ""), (exit, output));
        Assert.Single(error.TrimEnd('\n').Split('\n'));
    }
}
