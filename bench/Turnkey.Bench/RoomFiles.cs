using Turnkey.Rules;

namespace Turnkey.Bench;

/// <summary>
/// Every catalogue solve, and the generated room the threads are measured on, written as room
/// files for whole-process runs (the reference search in bench/reference and the solve probe):
/// one line per file, "PATH exit|skull STATES", the largest search first.
/// </summary>
public static class RoomFiles
{
    /// <summary>The bench generator's 13 x 13 room of 11 units: 2.6 million states.</summary>
    public static string ElevenUnits => BenchRooms.Generate(13, 13, guards: 7, boxes: 2, magnets: 2, seed: 132);

    public static int Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var solver = new Solver();
        var rooms = CatalogueBenchRooms.All()
            .Select(r => (Name: r.Name.Replace(' ', '-'), r.Text, r.Goal, solver.Solve(r.Board, r.Goal).States))
            .Append(("generated-13x13-11-units", ElevenUnits, SolveGoal.Exit, solver.Solve(BenchRooms.Load(ElevenUnits)).States))
            .OrderByDescending(r => r.States);
        foreach (var (name, text, goal, states) in rooms)
        {
            var path = Path.Combine(folder, name + ".txt");
            File.WriteAllText(path, string.Join('\n', text[2..].Split("\r\n")) + "\n");
            Console.WriteLine($"{path} {(goal == SolveGoal.Skull ? "skull" : "exit")} {states}");
        }

        return 0;
    }
}
