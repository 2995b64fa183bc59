using System.Diagnostics;
using System.Globalization;

namespace Turnkey.FrameProbe;

/// <summary>One run of a measured program: the time to its first drawn frame and the phases it reported.</summary>
internal sealed class ChildRun
{
    public double StartupMs { get; private set; } = double.NaN;

    /// <summary>Peak resident memory of the whole run, kilobytes; -1 when the program did not say.</summary>
    public long PeakMemoryKb { get; private set; } = -1;

    /// <summary>What the program said about its run besides the figures.</summary>
    public List<string> Notes { get; } = new();

    public List<(string Name, List<double> Cpu, List<double> Wall, List<double> Frame, double ProcessCpu)> Phases { get; } = new();

    /// <summary>Notes of the form "what at N ms", as (what, N).</summary>
    public IEnumerable<(string Stage, double Ms)> StageTimes()
    {
        foreach (var note in Notes)
        {
            var at = note.LastIndexOf(" at ", StringComparison.Ordinal);
            if (at < 0 || !note.EndsWith(" ms", StringComparison.Ordinal)) continue;
            if (double.TryParse(note[(at + 4)..^3], NumberStyles.Float, CultureInfo.InvariantCulture, out var ms)) yield return (note[..at], ms);
        }
    }

    public static ChildRun Run(string[] dllAndArgs, int display, string dataHome, TimeSpan timeout)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in dllAndArgs) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = $":{display}";
        info.Environment["XDG_DATA_HOME"] = dataHome;
        var result = new ChildRun();
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + dllAndArgs[0]);
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line == "first-frame" && double.IsNaN(result.StartupMs)) result.StartupMs = clock.Elapsed.TotalMilliseconds;
                else if (line.StartsWith("phase ", StringComparison.Ordinal)) result.Phases.Add(ParsePhase(line));
                else if (line.StartsWith("note ", StringComparison.Ordinal)) result.Notes.Add(line["note ".Length..]);
                else if (line.StartsWith("peak-memory ", StringComparison.Ordinal)) result.PeakMemoryKb = long.Parse(line["peak-memory ".Length..], CultureInfo.InvariantCulture);
            }
        });
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{string.Join(' ', dllAndArgs)} ran longer than {timeout}");
        }

        reading.Wait(TimeSpan.FromSeconds(5));
        if (double.IsNaN(result.StartupMs)) throw new InvalidOperationException($"{string.Join(' ', dllAndArgs)} never drew a frame (exit {process.ExitCode})");
        return result;
    }

    private static (string, List<double>, List<double>, List<double>, double) ParsePhase(string line)
    {
        var parts = line.Split(' ');
        string Field(string key) => parts.First(p => p.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..];
        return (parts[1], Stats.Parse(Field("cpu")), Stats.Parse(Field("wall")), Stats.Parse(Field("frame")), double.Parse(Field("process"), CultureInfo.InvariantCulture));
    }
}
