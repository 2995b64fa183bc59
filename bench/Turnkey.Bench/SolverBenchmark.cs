using BenchmarkDotNet.Attributes;
using Turnkey.Rules;

namespace Turnkey.Bench;

/// <summary>
/// Solver throughput over the quoted rooms and the large generated ones, beside the frozen peer;
/// states per op are printed at setup. (The probe's interleaved ratios are the figures to quote.)
/// </summary>
[MemoryDiagnoser]
public class SolverBenchmark
{
    private readonly Solver solver = new();
    private readonly FrozenSolver peer = new();
    private Board[] quoted = [];
    private Board[] generated = [];

    [GlobalSetup]
    public void Setup()
    {
        quoted = BenchRooms.Quoted.Select(BenchRooms.Load).ToArray();
        generated = BenchRooms.Generated.Select(BenchRooms.Load).ToArray();
        Console.WriteLine($"// states per op: quoted {SolveAll(quoted, solver)}, generated {SolveAll(generated, solver)}");
    }

    [Benchmark]
    public long QuotedRooms() => SolveAll(quoted, solver);

    [Benchmark]
    public long GeneratedRooms() => SolveAll(generated, solver);

    [Benchmark]
    public long GeneratedRoomsFreshSolver() => SolveAll(generated, new Solver());

    [Benchmark]
    public long QuotedRoomsPeer() => quoted.Sum(b => peer.Solve(b).States);

    [Benchmark]
    public long GeneratedRoomsPeer() => generated.Sum(b => peer.Solve(b).States);

    public static long SolveAll(Board[] boards, Solver solver)
    {
        long states = 0;
        foreach (var board in boards) states += solver.Solve(board).States;
        return states;
    }
}
