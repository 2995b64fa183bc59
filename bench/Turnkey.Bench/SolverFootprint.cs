using Turnkey.Rules;

namespace Turnkey.Bench;

/// <summary>
/// Memory a search holds per stored state: a fresh solver's managed heap growth over one search of
/// a large room, divided by the states it stored (slack of the grown arrays included).
/// </summary>
public static class SolverFootprint
{
    public static void Report(string name, string room)
    {
        var board = BenchRooms.Load(room);
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var solver = new Solver();
        var result = solver.Solve(board);
        var after = GC.GetTotalMemory(forceFullCollection: true);
        GC.KeepAlive(solver);
        Console.WriteLine($"{name}: {(double)(after - before) / result.States:F1} bytes held per state ({result.States} states, {(after - before) / 1024.0 / 1024.0:F1} MiB)");
    }
}
