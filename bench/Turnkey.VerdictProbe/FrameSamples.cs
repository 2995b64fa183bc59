using System.Diagnostics;
using Turnkey.Content;
using Turnkey.Editor;
using Turnkey.Engine;
using Turnkey.Rooms;
using Turnkey.Scenes;
using Turnkey.Scenes.OwnRooms;
using static Turnkey.VerdictProbe.Figures;

namespace Turnkey.VerdictProbe;

/// <summary>
/// The frame thread while the verdict's worker searches the largest room the editor allows to its
/// whole budget, against as many frames with no search, A B A B. A frame is what the game does on
/// the frame thread for one frame of the desktop host, drawing aside: one runtime step of 1/60 s
/// and the scene fingerprint the host takes to decide whether to draw, paced at 60 Hz of wall time.
/// The frames are the editor's own scene: in A its first frame opens the room in the editor, which
/// hands it to the verdict's worker, and its last shows the verdict; in B the same room is opened
/// and its verdict comes from a judge that answers at once with the same words, so nothing searches.
/// </summary>
internal static class FrameSamples
{
    private const double FrameMs = 1000.0 / 60;

    public static int Run(int pairs)
    {
        var (name, room) = WorstRooms.All()[0];
        Console.WriteLine($"room: {name}, {room.Width} x {room.Height}; {pairs} pairs; load {Load()} before");
        Console.WriteLine("A = the editor's frames from the room opened (and handed to the verdict's worker) until its verdict; B = as many frames of the editor on the same room, its verdict given at once");

        // One of each first, not counted: the code is compiled and the pools solved once.
        var warm = Sample(room, frames: null);
        Sample(room, warm.Count);
        var longest = new List<double>();
        var median = new List<double>();
        var longestA = new List<double>();
        var longestB = new List<double>();
        var pausesA = new List<double>();
        var pausesB = new List<double>();
        for (var i = 0; i < pairs; i++)
        {
            var pausedBefore = GC.GetTotalPauseDuration();
            var a = Sample(room, frames: null);
            var pausedBetween = GC.GetTotalPauseDuration();
            var b = Sample(room, a.Count);
            pausesA.Add((pausedBetween - pausedBefore).TotalMilliseconds);
            pausesB.Add((GC.GetTotalPauseDuration() - pausedBetween).TotalMilliseconds);
            longest.Add(a.Max() / b.Max());
            median.Add(Median(a) / Median(b));
            longestA.Add(a.Max());
            longestB.Add(b.Max());
            Console.WriteLine(Invariant($"  pair {i + 1}: longest frame A {a.Max():F3} ms, B {b.Max():F3} ms; median A {Median(a):F4} ms, B {Median(b):F4} ms; {a.Count} frames each; the collector paused every thread for {pausesA[^1]:F2} ms in A, {pausesB[^1]:F2} ms in B"));
        }

        Console.WriteLine($"longest frame, A / B: {Spread(longest, "F3")}");
        Console.WriteLine($"median frame, A / B: {Spread(median, "F3")}");
        Console.WriteLine($"collector pauses per sample, ms: A {Spread(pausesA, "F2")}; B {Spread(pausesB, "F2")}");
        Console.WriteLine($"longest frame with a search, ms: {Spread(longestA, "F3")} (without: {Spread(longestB, "F3")}); the 60 Hz budget is {FrameMs:F1} ms");
        Console.WriteLine($"load {Load()} after");
        return 0;
    }

    /// <summary>Frame times: with a search, until the verdict is in; without, the given count.</summary>
    private static List<double> Sample(RoomLayout room, int? frames)
    {
        var search = frames is null;
        var (runtime, editor) = Scene(search ? null : AnswerAtOnce(room));
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        var next = clock.Elapsed.TotalMilliseconds;
        while (search ? times.Count == 0 || OwnRoomsControl.Instance!.Verdicts.Current?.Kind == VerdictKind.Searching : times.Count < frames)
        {
            next += FrameMs;
            var wait = next - clock.Elapsed.TotalMilliseconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromMilliseconds(wait));
            var start = Stopwatch.GetTimestamp();
            if (times.Count == 0) editor.Editor.Open(room);
            runtime.Step(1f / 60, InputFrame.None);
            SceneFingerprint.Take(runtime, null, out _);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (times.Count > 60 * 60) throw new TimeoutException("no verdict within a minute of frames");
        }

        (OwnRoomsControl.Instance!.Verdicts as IDisposable)?.Dispose();
        return times;
    }

    /// <summary>The verdict the search comes to on this room, given at once by a judge on the frame thread.</summary>
    private static Func<IRoomVerdicts> AnswerAtOnce(RoomLayout room)
    {
        var verdict = new RoomVerdict(room, VerdictKind.TooBig, default, null, -1);
        return () => new ImmediateVerdicts(judged => judged.Equals(room) ? verdict : RoomVerdict.Judge(judged));
    }

    /// <summary>The editor's scene on the starting room, settled for a second, with its verdicts from the game's worker or from the given judge.</summary>
    private static (Runtime, EditorSceneController) Scene(Func<IRoomVerdicts>? verdicts)
    {
        var runtime = new Runtime();
        runtime.RegisterScene(SceneNames.Editor, EditorScene.Build);
        runtime.LoadScene(SceneNames.Editor);
        runtime.Step(1f / 60, InputFrame.None);
        if (verdicts is not null) OwnRoomsControl.Instance!.MakeVerdicts = verdicts;
        for (var f = 0; f < 60; f++) runtime.Step(1f / 60, InputFrame.None);
        var editor = runtime.AllObjects().Select(o => o.GetComponent<EditorSceneController>()).First(c => c is not null)!;

        // The starting room's verdict is in before the sample begins, so only the large room's search is measured.
        while (OwnRoomsControl.Instance!.Verdicts.Current?.Kind == VerdictKind.Searching) Thread.Sleep(10);
        return (runtime, editor);
    }
}
