using System.Diagnostics;
using System.Globalization;
using Turnkey.Content;
using Turnkey.Engine;
using Turnkey.Rooms;
using Turnkey.Scenes;
using Turnkey.Scenes.Puzzle;

// The frame thread while the lamp searches, against the same frames with no search, in turn A B A B:
//   dotnet bench/Turnkey.HintProbe/bin/Release/net10.0/Turnkey.HintProbe.dll [pairs] [hints per sample]
// A frame is what the game does on the frame thread for one frame of the desktop host, drawing aside:
// one runtime step of 1/60 s and the fingerprint the host takes to decide whether to draw. Frames are
// paced at 60 Hz of wall time, so the search runs beside them as it would beside the real loop. The
// first frame of A takes the H key (the press, the frozen copy of the position, the worker started);
// its last shows the answer.
var pairs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 7;
var hints = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 6;
const double Budget = 1000.0 / 60;

// The largest super bonus room: Chateau d'If's, 11 x 17 with 40 guards.
var room = PuzzleData.SuperBonusRoom[2] ?? throw new InvalidOperationException("no super bonus room for Chateau d'If");
Console.WriteLine($"room: the super bonus room of Chateau d'If; {pairs} pairs, {hints} hints per sample, frames paced at 60 Hz");
Console.WriteLine("A = frames from the lamp's press until its answer is shown (the search on a worker); B = as many frames of the same scene, no search");
Console.WriteLine("a frame = one runtime step (1/60 s) + the host's scene fingerprint; no drawing");

// One of each first, not counted: the code is compiled and the solver's memory taken once.
var warm = Sample(withHints: true, frames: null);
Sample(withHints: false, frames: warm.FramesPerHint);

var longest = new List<double>();
var median = new List<double>();
var longestA = new List<double>();
var longestB = new List<double>();
var medianA = new List<double>();
var medianB = new List<double>();
var searchMs = new List<double>();
for (var i = 0; i < pairs; i++)
{
    var a = Sample(withHints: true, frames: null);
    var b = Sample(withHints: false, frames: a.FramesPerHint);
    longestA.Add(a.Times.Max());
    longestB.Add(b.Times.Max());
    medianA.Add(Median(a.Times));
    medianB.Add(Median(b.Times));
    longest.Add(a.Times.Max() / b.Times.Max());
    median.Add(Median(a.Times) / Median(b.Times));
    searchMs.AddRange(a.AnswerMs);
    Console.WriteLine(Invariant($"  pair {i + 1}: longest frame A {a.Times.Max():F3} ms, B {b.Times.Max():F3} ms; median frame A {Median(a.Times):F4} ms, B {Median(b.Times):F4} ms; {a.Times.Count} frames each"));
}

Console.WriteLine();
Console.WriteLine(Invariant($"longest frame, A / B: min {longest.Min():F3} median {Median(longest):F3} max {longest.Max():F3}"));
Console.WriteLine(Invariant($"median frame, A / B:  min {median.Min():F3} median {Median(median):F3} max {median.Max():F3}"));
Console.WriteLine(Invariant($"longest frame with a search, ms: min {longestA.Min():F3} median {Median(longestA):F3} max {longestA.Max():F3} (without: median {Median(longestB):F3}); the 60 Hz budget is {Budget:F1} ms"));
Console.WriteLine(Invariant($"median frame with a search, ms: median {Median(medianA):F4} (without: {Median(medianB):F4})"));
Console.WriteLine(Invariant($"press to answer shown, ms: min {searchMs.Min():F0} median {Median(searchMs):F0} max {searchMs.Max():F0} ({searchMs.Count} hints)"));
return 0;

// Each hint: a fresh scene on the room, one second for the fade-in, then (A) the lamp pressed and the
// frames until the answer is on screen, or (B) the same number of frames without a press.
(List<double> Times, List<int> FramesPerHint, List<double> AnswerMs) Sample(bool withHints, List<int>? frames)
{
    var times = new List<double>();
    var counts = new List<int>();
    var answers = new List<double>();
    for (var h = 0; h < hints; h++)
    {
        var (runtime, scene) = Scene(room);
        for (var f = 0; f < 60; f++) runtime.Step(1f / 60, InputFrame.None);
        var clock = Stopwatch.StartNew();
        var next = clock.Elapsed.TotalMilliseconds;
        var pressedAt = clock.Elapsed.TotalMilliseconds;
        var count = 0;
        // A: the first frame takes the H key, as the host hands it over; it freezes the position and starts the worker.
        while (withHints ? count == 0 || scene.Hints!.Shown is null : count < frames![h])
        {
            next += Budget;
            var wait = next - clock.Elapsed.TotalMilliseconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromMilliseconds(wait));
            var input = withHints && count == 0 ? InputFrame.Keys(Key.H) : InputFrame.None;
            var start = Stopwatch.GetTimestamp();
            runtime.Step(1f / 60, input);
            SceneFingerprint.Take(runtime, null, out _);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            count++;
            if (count > 60 * 60) throw new TimeoutException("no answer within a minute of frames");
        }

        if (withHints) answers.Add(clock.Elapsed.TotalMilliseconds - pressedAt);
        counts.Add(count);
    }

    return (times, counts, answers);
}

static (Runtime, PuzzleSceneController) Scene(string room)
{
    var runtime = new Runtime();
    runtime.RegisterScene(SceneNames.Menu, rt => new SceneObject(rt, "Menu"));
    var scene = PuzzleScene.Build(runtime);
    var settings = Turnkey.Progress.SettingsControl.Instance!;
    settings.Mode = Modes.Zen;
    settings.Jail = 2;
    // Both keys of the jail earned: the twenty-room run that ends in the super bonus room; here every room is it.
    Turnkey.Progress.ProgressControl.Instance!.Rules.Best[Modes.Zen, 2] = Modes.ZenRunLength;
    scene.RandomRooms = (_, count) => Enumerable.Repeat(room, count).ToList();
    runtime.Step(1f / 60, InputFrame.None);
    return (runtime, scene);
}

static double Median(IEnumerable<double> values)
{
    var sorted = values.Order().ToList();
    var mid = sorted.Count / 2;
    return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
}

static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
