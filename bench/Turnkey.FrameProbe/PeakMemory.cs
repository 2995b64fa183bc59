using System.Globalization;

namespace Turnkey.FrameProbe;

/// <summary>The process's peak resident memory so far (Linux VmHWM), printed for the probe as "peak-memory KB".</summary>
public static class PeakMemory
{
    public static long Kilobytes()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return Environment.WorkingSet / 1024;
        var line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        return line is null ? -1 : long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
    }

    public static void Report()
    {
        Console.Out.WriteLine($"peak-memory {Kilobytes()}");
        Console.Out.Flush();
    }
}
