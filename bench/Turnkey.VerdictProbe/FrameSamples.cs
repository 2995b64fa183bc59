using System.Diagnostics;
using Turnkey.Content;
using Turnkey.Editor;
using Turnkey.Engine;
using Turnkey.Progress;
using Turnkey.Rooms;
using Turnkey.Scenes;
using Turnkey.Scenes.Puzzle;
using static Turnkey.VerdictProbe.Figures;

namespace Turnkey.VerdictProbe;

/// <summary>
/// The frame thread while the verdict's worker searches the largest room the editor allows to its
/// whole budget, against as many frames with no search, A B A B. A frame is what the game does on
/// the frame thread for one frame of the desktop host, drawing aside: one runtime step of 1/60 s
/// and the scene fingerprint the host takes to decide whether to draw, paced at 60 Hz of wall time.
/// Until the editor has a scene of its own, the frames are the puzzle scene's, on the largest super
/// bonus room; the first frame of A hands the room to the worker, its last shows the verdict.
/// </summary>
internal static class FrameSamples
{
    private const double FrameMs = 1000.0 / 60;

    public static int Run(int pairs)
    {
        var (name, room) = WorstRooms.All()[0];
        Console.WriteLine($"room: {name}, {room.Width} x {room.Height}; {pairs} pairs; load {Load()} before");
        Console.WriteLine("A = frames from the room handed to the verdict's worker until its verdict; B = as many frames, no search");

        // One of each first, not counted: the code is compiled and the pools solved once.
        var warm = Sample(room, frames: null);
        Sample(null, warm.Count);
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
            var b = Sample(null, a.Count);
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

    /// <summary>Frame times: with a room, until its verdict is in; without, the given count.</summary>
    private static List<double> Sample(RoomLayout? room, int? frames)
    {
        var (runtime, _) = Scene();
        for (var f = 0; f < 60; f++) runtime.Step(1f / 60, InputFrame.None);
        using var worker = room is null ? null : new VerdictWorker();
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        var next = clock.Elapsed.TotalMilliseconds;
        while (room is not null ? times.Count == 0 || worker!.Current?.Kind == VerdictKind.Searching : times.Count < frames)
        {
            next += FrameMs;
            var wait = next - clock.Elapsed.TotalMilliseconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromMilliseconds(wait));
            var start = Stopwatch.GetTimestamp();
            if (times.Count == 0 && room is not null) worker!.Submit(room);
            runtime.Step(1f / 60, InputFrame.None);
            SceneFingerprint.Take(runtime, null, out _);
            _ = worker?.Current?.Line;
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (times.Count > 60 * 60) throw new TimeoutException("no verdict within a minute of frames");
        }

        return times;
    }

    private static (Runtime, PuzzleSceneController) Scene()
    {
        var runtime = new Runtime();
        runtime.RegisterScene(SceneNames.Menu, rt => new SceneObject(rt, "Menu"));
        var scene = PuzzleScene.Build(runtime);
        SettingsControl.Instance!.Mode = Modes.Zen;
        SettingsControl.Instance!.Jail = 2;
        ProgressControl.Instance!.Rules.Best[Modes.Zen, 2] = Modes.ZenRunLength;
        var bonus = PuzzleData.SuperBonusRoom[2] ?? throw new InvalidOperationException("no super bonus room for Chateau d'If");
        scene.RandomRooms = (_, count) => Enumerable.Repeat(bonus, count).ToList();
        runtime.Step(1f / 60, InputFrame.None);
        return (runtime, scene);
    }
}
