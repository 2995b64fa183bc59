using System.Diagnostics;
using System.Globalization;
using Turnkey.Rules;

// One room file solved as the reference search in bench/reference/bfs.c solves it, with the same
// output, so that the two can be run in turn and compared:
//   Turnkey.SolveProbe FILE [--skull] [--threads N] [--repeat N]
// Prints "moves M", the path, "states S"; with --repeat, "rate R": the states per second of runs 2
// to N, the first run being the cold one. Threads are asked for through reflection, so the same probe
// builds against an earlier commit's solver, which has no such constructor.
string? file = null;
var skull = false;
var threads = 1;
var repeat = 1;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--skull":
            skull = true;
            break;
        case "--threads" when i + 1 < args.Length:
            threads = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--repeat" when i + 1 < args.Length:
            repeat = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        default:
            file = args[i];
            break;
    }
}

if (file is null)
{
    Console.Error.WriteLine("usage: Turnkey.SolveProbe FILE [--skull] [--threads N] [--repeat N]");
    return 2;
}

var rows = File.ReadAllText(file).Split('\n').Select(r => r.TrimEnd('\r')).Where(r => r.Length > 0);
var board = new Board();
if (!board.Load("\r\n" + string.Join("\r\n", rows), skullActive: skull))
{
    Console.Error.WriteLine($"{file}: not a well-formed room");
    return 2;
}

var solver = threads == 1 ? new Solver() : (Solver)Activator.CreateInstance(typeof(Solver), threads)!;
var goal = skull ? SolveGoal.Skull : SolveGoal.Exit;
long stored = 0;
var seconds = 0.0;
for (var run = 0; run < repeat; run++)
{
    var clock = Stopwatch.StartNew();
    var result = solver.Solve(board, goal);
    var elapsed = clock.Elapsed.TotalSeconds;
    if (run == 0)
    {
        Console.WriteLine($"moves {result.Moves}");
        Console.WriteLine(result.Solution);
        Console.WriteLine($"states {result.States}");
        continue;
    }

    stored += result.States;
    seconds += elapsed;
}

if (repeat > 1) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rate {stored / seconds:F0}"));
return 0;
