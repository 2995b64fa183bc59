using Turnkey.Rules;

namespace Turnkey.Bench;

/// <summary>
/// The rooms behind the peak-memory slope: of the catalogue's rooms of up to 12 units, the one
/// whose exit solve stores the fewest states and the one that stores the most, written as room
/// files; and a solve of such a file by this solver or the frozen peer, for the same measure.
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
        foreach (var (room, states) in new[] { rooms[0], rooms[^1] })
        {
            var path = Path.Combine(folder, room.Name.Replace(' ', '-') + ".txt");
            File.WriteAllText(path, string.Join('\n', room.Text[2..].Split("\r\n")) + "\n");
            Console.WriteLine($"{path} {states}");
        }

        return 0;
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
