using System.Diagnostics;
using System.Globalization;

namespace Turnkey.FrameProbe;

/// <summary>
/// Measures one stretch of a window program from inside it: CPU seconds of the whole process (every
/// thread: the software rasterizer's and any audio thread's) and of the main thread alone, per second
/// of wall time, and the frames it drew. Printed for the probe as one "stretch" line.
/// </summary>
public sealed class Stretch
{
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private readonly TimeSpan processAtStart = Process.GetCurrentProcess().TotalProcessorTime;
    private readonly double mainAtStart = ThreadCpu.NowMs();

    public int Frames { get; set; }

    public double Seconds => wall.Elapsed.TotalSeconds;

    public void Report(string name)
    {
        var seconds = wall.Elapsed.TotalSeconds;
        var process = (Process.GetCurrentProcess().TotalProcessorTime - processAtStart).TotalSeconds / seconds;
        var main = (ThreadCpu.NowMs() - mainAtStart) / 1000.0 / seconds;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stretch {name} process={process:0.0000} main={main:0.0000} fps={Frames / seconds:0.00} seconds={seconds:0.000}"));
        Console.Out.Flush();
    }

    /// <summary>Tells the probe that a stage of the start is done; it notes the time the line arrives.</summary>
    public static void Mark(string stage)
    {
        Console.Out.WriteLine("mark " + stage);
        Console.Out.Flush();
    }

    /// <summary>Tells the probe that the program's first frame is on screen, whatever it shows.</summary>
    public static void FirstFrame()
    {
        Console.Out.WriteLine("first-frame");
        Console.Out.Flush();
    }

    /// <summary>Tells the probe that the first frame with something besides a covering fade is on screen.</summary>
    public static void FirstContent()
    {
        Console.Out.WriteLine("first-content");
        Console.Out.Flush();
    }
}
