using Turnkey.Engine;
using Turnkey.Rules;

namespace Turnkey.Tests.Rules;

/// <summary>Room fixtures written as they look, and a replay that prints one line per move.</summary>
internal static class Rooms
{
    public const string PortArthur0 = "\r\n#F####\r\n#....#\r\n#..#.#\r\nS.G..#\r\n##.#.#\r\n#P...#\r\n######";

    /// <summary>Builds a room text from rows given top row first.</summary>
    public static string Text(params string[] rows) => "\r\n" + string.Join("\r\n", rows);

    public static Board Load(string text, bool skullActive = false)
    {
        var board = new Board();
        Assert.True(board.Load(text, skullActive), "room should be well formed");
        return board;
    }

    /// <summary>"R ok 2,1,2,2 won" per move, as the room tool prints it.</summary>
    public static List<string> Replay(Board board, string moves, IBoardEffects? effects = null)
    {
        var lines = new List<string>();
        foreach (var letter in moves)
        {
            Assert.True(Directions.TryParse(letter, out var d));
            var ok = board.MoveIfPossible(d, effects);
            var line = $"{letter} {(ok ? "ok" : "refused")} {board.GetState()}";
            if (board.Won) line += " won";
            if (board.Dead) line += " caught";
            if (board.FoundSkull) line += " skull";
            lines.Add(line);
        }

        return lines;
    }
}
