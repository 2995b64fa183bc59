using System.Diagnostics;
using System.Globalization;

namespace Turnkey.FrameProbe;

/// <summary>
/// Records the frames of a window program for the probe and reports them on standard output:
/// "first-frame" after the first frame is shown, then one "phase" line per measured stretch with
/// the main thread's CPU time and wall time up to the buffer swap, and the whole frame's wall time.
/// </summary>
public sealed class FrameRecorder
{
    private readonly List<double> cpu = new();
    private readonly List<double> wall = new();
    private readonly List<double> whole = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double cpuAtBegin;
    private double wallAtBegin;
    private bool firstShown;
    private bool recording;
    private TimeSpan processCpuAtStart;

    /// <summary>While set, frames are recorded; the process's CPU time (every thread: the software rasterizer's too) is taken over the same stretch.</summary>
    public bool Recording
    {
        get => recording;
        set
        {
            if (value && !recording) processCpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            recording = value;
        }
    }

    public int Recorded => cpu.Count;

    public void FrameBegins()
    {
        cpuAtBegin = ThreadCpu.NowMs();
        wallAtBegin = clock.Elapsed.TotalMilliseconds;
    }

    public void DrawingEnds()
    {
        if (!Recording) return;
        cpu.Add(ThreadCpu.NowMs() - cpuAtBegin);
        wall.Add(clock.Elapsed.TotalMilliseconds - wallAtBegin);
    }

    public void FrameEnds()
    {
        if (!firstShown)
        {
            firstShown = true;
            Console.Out.WriteLine("first-frame");
            Console.Out.Flush();
        }

        if (Recording) whole.Add(clock.Elapsed.TotalMilliseconds - wallAtBegin);
    }

    /// <summary>Prints the frames recorded under a name and starts afresh.</summary>
    public void Report(string phase)
    {
        static string Join(List<double> values) => string.Join(',', values.Select(v => v.ToString("0.####", CultureInfo.InvariantCulture)));
        var processMs = (Process.GetCurrentProcess().TotalProcessorTime - processCpuAtStart).TotalMilliseconds / Math.Max(1, whole.Count);
        Console.Out.WriteLine($"phase {phase} cpu={Join(cpu)} wall={Join(wall)} frame={Join(whole)} process={processMs.ToString("0.###", CultureInfo.InvariantCulture)}");
        Console.Out.Flush();
        cpu.Clear();
        wall.Clear();
        whole.Clear();
        Recording = false;
    }
}
