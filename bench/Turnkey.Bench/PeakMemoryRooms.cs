using Turnkey.Rules;

namespace Turnkey.Bench;

/// <summary>
/// The rooms behind the peak-memory slope: of the catalogue's rooms of up to 12 units, the one
/// whose exit solve stores the fewest states and the one that stores the most, and a generated room
/// of up to 12 units that stores at least a million (over a span that short the slope is mostly the
/// steps in which the table and the heap grow), written as room files; and a solve of such a file by
/// this solver or the frozen peer, for the same measure.
/// </summary>
public static class PeakMemoryRooms
{
    public static int Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var solver = new Solver();
        var rooms = CatalogueBenchRooms.All()
            .Where(r => r.Goal == SolveGoal.Exit && r.Units <= 12)
            .Select(r => (Room: r, States: solver.Solve(r.Board).States))
            .OrderBy(r => r.States)
            .ToList();
        foreach (var (room, states) in new[] { rooms[0], rooms[^1] }) WriteRoom(folder, room.Name.Replace(' ', '-'), room.Text, states);

        var (text, most) = LargeGeneratedRoom(solver);
        WriteRoom(folder, "generated", text, most);
        return 0;
    }

    /// <summary>The first of a fixed series of generated rooms of up to 12 units that can be won and whose solve stores at least a million states.</summary>
    private static (string Text, long States) LargeGeneratedRoom(Solver solver)
    {
        for (var seed = 1; ; seed++)
        {
            var text = BenchRooms.Generate(13, 13, guards: 8, boxes: 2, magnets: 1, seed);
            var board = BenchRooms.Load(text);
            if (board.UnitCount > 12) continue;
            // Solvable, so that every solve of it ends as an answer, not as an error.
            var result = solver.Solve(board);
            if (result.Solvable && result.States >= 1_000_000) return (text, result.States);
        }
    }

    private static void WriteRoom(string folder, string name, string text, long states)
    {
        var path = Path.Combine(folder, name + ".txt");
        File.WriteAllText(path, string.Join('\n', text[2..].Split("\r\n")) + "\n");
        Console.WriteLine($"{path} {states}");
    }

    public static int Solve(string file, bool peer)
    {
        var rows = File.ReadAllText(file).Split('\n').Select(r => r.TrimEnd('\r')).Where(r => r.Length > 0);
        var board = BenchRooms.Load("\r\n" + string.Join("\r\n", rows));
        var result = peer ? new FrozenSolver().Solve(board) : new Solver().Solve(board);
        Console.WriteLine($"moves {result.Moves} states {result.States}");
        return 0;
    }
}
