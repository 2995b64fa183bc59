using System.Globalization;
using Turnkey.FrameProbe;

// The game against a bare raylib window (Turnkey.MinimalWindow), both on one virtual display and
// without a sound device, run in turn A B A B so that a drift of the shared machine falls on both:
//   dotnet bench/Turnkey.FrameProbe/bin/Release/net10.0/Turnkey.FrameProbe.dll [pairs] [seconds] [startup,rest,play,hidden,sound]
// The game half runs in this same executable ("--child MODE SECONDS"), through the host's own loop.
// "sound" (not among the defaults) is the game at rest against itself: with ALSA's null device, then with no device.
if (args is ["--child", var mode, ..])
{
    var childSeconds = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 4;
    var exit = Turnkey.Desktop.Program.Run(new GameFrameObserver(mode, childSeconds));
    PeakMemory.Report();
    return exit;
}

var pairs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 4;
var figures = (args.Length > 2 ? args[2] : "startup,rest,play,hidden").Split(',');
var data = Directory.CreateTempSubdirectory("turnkey-probe-");
using var display = VirtualDisplay.Start();
var self = typeof(GameFrameObserver).Assembly.Location;
var bare = ChildPaths.MinimalWindow();
var length = seconds.ToString(CultureInfo.InvariantCulture);
Console.WriteLine($"display :{display.Number}, {pairs} pairs per figure (game, bare window, in turn), stretches of {seconds} s after 2 s of settling");
Console.WriteLine("each figure: min / median / max over the pairs; a ratio is game / bare window within one pair (for sound: null device / no device)");

ChildRun Run(string[] args, bool alsaNull = false) => ChildRun.Run(args, display.Number, data.FullName, TimeSpan.FromSeconds(60 + seconds), alsaNull);

if (figures.Contains("startup")) StartUp();
foreach (var stretch in new[] { "rest", "play", "hidden" }.Where(figures.Contains)) Stretches(stretch);
if (figures.Contains("sound")) SoundAtRest();

Console.WriteLine();
Console.WriteLine("whole process: CPU time of every thread (the software rasterizer's too) over the stretch's wall time;");
Console.WriteLine("main thread: the game's loop (input, game step, drawing calls, buffer swap, frame wait) alone.");
data.Delete(recursive: true);
return 0;

void StartUp()
{
    var gameRuns = new List<ChildRun>();
    var bareRuns = new List<ChildRun>();
    // One launch of each first, not counted, so neither pays alone for a cold file cache.
    Run([self, "--child", "startup"]);
    Run([bare, "startup"]);
    for (var i = 0; i < pairs; i++)
    {
        gameRuns.Add(Run([self, "--child", "startup"]));
        bareRuns.Add(Run([bare, "startup"]));
    }

    var firstGame = gameRuns.Select(r => r.FirstFrameMs).ToList();
    var startGame = gameRuns.Select(r => r.FirstContentMs).ToList();
    var startBare = bareRuns.Select(r => r.FirstContentMs).ToList();

    Console.WriteLine();
    Console.WriteLine("== launch to the first frame on screen, ms (process start to the line the frame prints; the game's shows its closed fade)");
    Print("game", firstGame, "0.0");
    Print("bare window", startBare, "0.0");
    Print("ratio", Ratios(firstGame, startBare), "0.00");
    Console.WriteLine();
    Console.WriteLine("== launch to the first frame that shows content, ms (for the game: the menu under a fade no longer fully closed)");
    Print("game", startGame, "0.0");
    Print("bare window", startBare, "0.0");
    Print("ratio", Ratios(startGame, startBare), "0.00");
    Console.WriteLine();
    Console.WriteLine("== start-up stage by stage, ms from process start to the end of each stage (a frame's stages: n:step, n:world, n:ui, n:shown)");
    Stages("game", gameRuns);
    Stages("bare window", bareRuns);
}

// Each stage's time over the launches that reported it, in the order the stages came.
void Stages(string program, List<ChildRun> runs)
{
    var order = runs.SelectMany(r => r.Marks.Select(m => m.Stage)).Distinct().ToList();
    foreach (var stage in order)
    {
        var times = runs.SelectMany(r => r.Marks.Where(m => m.Stage == stage).Take(1).Select(m => m.Ms)).ToList();
        Print($"{program}, {stage}", times, "0.0");
    }

    Print($"{program}, first content", runs.Select(r => r.FirstContentMs).ToList(), "0.0");
}

void Stretches(string stretch)
{
    var game = new List<ChildRun>();
    var window = new List<ChildRun>();
    for (var i = 0; i < pairs; i++)
    {
        game.Add(Run([self, "--child", stretch, length]));
        window.Add(Run(stretch == "hidden" ? [bare, "stretch", length, "hidden"] : [bare, "stretch", length]));
    }

    double Figure(ChildRun r, string name, string key) => r.Stretches[name][key];
    var gameCpu = game.Select(r => Figure(r, stretch, "process")).ToList();
    var bareCpu = window.Select(r => Figure(r, "window", "process")).ToList();
    Console.WriteLine();
    Console.WriteLine(stretch switch
    {
        "rest" => "== room at rest (first room of Puzzle Mode, standing still), CPU seconds per second",
        "play" => "== room in play (a move of the shortest solution every 0.25 s), CPU seconds per second",
        _ => "== window hidden (unmapped; the game in the first room of Timed Mode, its fuse burning), CPU seconds per second",
    });
    Print("game, whole process", gameCpu, "0.000");
    Print("bare window, whole process", bareCpu, "0.000");
    Print("ratio", Ratios(gameCpu, bareCpu), "0.00");
    Print("game, main thread", game.Select(r => Figure(r, stretch, "main")).ToList(), "0.000");
    Print("bare window, main thread", window.Select(r => Figure(r, "window", "main")).ToList(), "0.000");
    Print("game, frames drawn per second", game.Select(r => Figure(r, stretch, "fps")).ToList(), "0.0");
    Print("bare window, frames per second", window.Select(r => Figure(r, "window", "fps")).ToList(), "0.0");
    var gamePeak = game.Select(r => r.PeakMemoryKb / 1024.0).ToList();
    var barePeak = window.Select(r => r.PeakMemoryKb / 1024.0).ToList();
    Print("game, peak working set MiB", gamePeak, "0.0");
    Print("bare window, peak working set MiB", barePeak, "0.0");
    Print("ratio", Ratios(gamePeak, barePeak), "0.00");
    foreach (var note in game.SelectMany(r => r.Notes).Distinct()) Console.WriteLine($"  {note}");
}

// The same room at rest twice in each pair: A with ALSA's null device as the default, B with no device at all.
void SoundAtRest()
{
    var nullDevice = new List<ChildRun>();
    var none = new List<ChildRun>();
    for (var i = 0; i < pairs; i++)
    {
        nullDevice.Add(Run([self, "--child", "rest", length], alsaNull: true));
        none.Add(Run([self, "--child", "rest", length]));
    }

    var withNull = nullDevice.Select(r => r.Stretches["rest"]["process"]).ToList();
    var without = none.Select(r => r.Stretches["rest"]["process"]).ToList();
    Console.WriteLine();
    Console.WriteLine("== room at rest with ALSA's null device against no sound device, CPU seconds per second");
    Print("game, null device, whole process", withNull, "0.000");
    Print("game, no device, whole process", without, "0.000");
    Print("ratio", Ratios(withNull, without), "0.00");
    Print("game, null device, main thread", nullDevice.Select(r => r.Stretches["rest"]["main"]).ToList(), "0.000");
    Print("game, no device, main thread", none.Select(r => r.Stretches["rest"]["main"]).ToList(), "0.000");
}

static List<double> Ratios(List<double> a, List<double> b) => a.Zip(b, (x, y) => x / y).ToList();

static void Print(string what, List<double> values, string number) =>
    Console.WriteLine($"  {what,-36} {Stats.Of(values).Format(number)}");
