using System.Diagnostics;
using Turnkey.FrameProbe;

// Frame time and start-up of the game against a raylib program that only clears its window,
// both on one virtual display in one run. Run by hand:
//   dotnet run -c Release --project bench/Turnkey.FrameProbe [frames] [start-up runs]
// The game half runs in this same executable ("--child game"), through the host's own loop.
if (args is ["--child", var mode, ..])
{
    var frames = args.Length > 2 ? int.Parse(args[2]) : 600;
    var exit = Turnkey.Desktop.Program.Run(new GameFrameObserver(frames, warmup: 90, startupOnly: mode == "startup"));
    PeakMemory.Report();
    return exit;
}

var frameCount = args.Length > 0 ? int.Parse(args[0]) : 600;
var startupRuns = args.Length > 1 ? int.Parse(args[1]) : 5;
var data = Directory.CreateTempSubdirectory("turnkey-probe-");
using var display = VirtualDisplay.Start();
var self = typeof(GameFrameObserver).Assembly.Location;
var programs = new (string Name, string[] Start, string[] Measure)[]
{
    ("game", [self, "--child", "startup"], [self, "--child", "frames", frameCount.ToString()]),
    ("minimal", [ChildPaths.MinimalWindow(), "0", "0"], [ChildPaths.MinimalWindow(), frameCount.ToString(), "60"]),
};

Console.WriteLine($"display :{display.Number}, {frameCount} frames per phase, {startupRuns} start-ups each");
Console.WriteLine();
Console.WriteLine("start-up to first drawn frame (ms)   median      min      max");
foreach (var (name, start, _) in programs)
{
    var times = new List<double>();
    var stages = new Dictionary<string, List<double>>();
    for (var i = 0; i < startupRuns; i++)
    {
        var run = ChildRun.Run(start, display.Number, data.FullName, TimeSpan.FromSeconds(30));
        times.Add(run.StartupMs);
        foreach (var (stage, ms) in run.StageTimes()) (stages.TryGetValue(stage, out var list) ? list : stages[stage] = new()).Add(ms);
    }

    Console.WriteLine($"  {name,-34} {Stats.Of(times).Median,8:0.0} {times.Min(),8:0.0} {times.Max(),8:0.0}");
    foreach (var (stage, list) in stages) Console.WriteLine($"    {stage + " (from process start)",-32} {Stats.Of(list).Median,8:0.0} {list.Min(),8:0.0} {list.Max(),8:0.0}");
}

Console.WriteLine();
Console.WriteLine("per frame (ms)              cpu median  cpu p99  wall median  wall p99  frame median  process cpu");
var peaks = new List<(string, long)>();
var notes = new List<string>();
foreach (var (name, _, measure) in programs)
{
    var run = ChildRun.Run(measure, display.Number, data.FullName, TimeSpan.FromMinutes(2));
    peaks.Add((name, run.PeakMemoryKb));
    notes.AddRange(run.Notes.Select(n => $"{name} / {n}"));
    foreach (var (phase, cpu, wall, frame, processCpu) in run.Phases)
    {
        var c = Stats.Of(cpu);
        var w = Stats.Of(wall);
        var f = Stats.Of(frame);
        Console.WriteLine($"  {name + " / " + phase,-25} {c.Median,10:0.000} {c.P99,8:0.000} {w.Median,12:0.000} {w.P99,9:0.000} {f.Median,13:0.000} {processCpu,12:0.000}");
    }
}

foreach (var note in notes) Console.WriteLine($"  {note}");

Console.WriteLine();
Console.WriteLine("peak working set of the measured run (MiB)");
foreach (var (name, kb) in peaks) Console.WriteLine($"  {name,-34} {kb / 1024.0,8:0.0}");

Console.WriteLine();
Console.WriteLine("cpu: main-thread CPU time from input to the end of drawing, before the buffer swap;");
Console.WriteLine("wall: the same stretch in wall time; frame: the whole loop iteration, swap and frame cap included;");
Console.WriteLine("process cpu: CPU time of every thread of the process (the software rasterizer's too) per frame, mean.");
data.Delete(recursive: true);
return 0;
