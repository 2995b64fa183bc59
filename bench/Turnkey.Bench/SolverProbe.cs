using System.Diagnostics;
using Turnkey.Rules;

namespace Turnkey.Bench;

/// <summary>Prints states per second and bytes allocated per state for each room set, and every room's result.</summary>
public static class SolverProbe
{
    public static int Run()
    {
        Report("quoted", BenchRooms.Quoted);
        Report("generated", BenchRooms.Generated);
        SolverFootprint.Report("largest generated room", BenchRooms.Generated[2]);
        return 0;
    }

    private static void Report(string name, string[] rooms)
    {
        var boards = rooms.Select(BenchRooms.Load).ToArray();
        var solver = new Solver();
        foreach (var board in boards)
        {
            var r = solver.Solve(board);
            Console.WriteLine($"{name} {board.Width}x{board.Height} units {board.UnitCount}: moves {r.Moves} states {r.States}");
        }

        SolverBenchmark.SolveAll(boards, solver);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        long states = 0;
        var rounds = 0;
        while (clock.Elapsed < TimeSpan.FromSeconds(2))
        {
            states += SolverBenchmark.SolveAll(boards, solver);
            rounds++;
        }

        var seconds = clock.Elapsed.TotalSeconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{name}: {states / seconds:N0} states/s, {(double)bytes / states:F3} bytes/state, {seconds * 1000 / rounds:F2} ms per pass of {states / rounds} states");
    }
}
