using System.Diagnostics;
using System.Globalization;

namespace Turnkey.FrameProbe;

/// <summary>One run of a measured program: when it first showed content, and what it reported.</summary>
internal sealed class ChildRun
{
    /// <summary>From starting the process to its "first-content" line, milliseconds.</summary>
    public double FirstContentMs { get; private set; } = double.NaN;

    /// <summary>From starting the process to its first frame on screen, whatever it shows: its "first-frame" line, else its first content.</summary>
    public double FirstFrameMs => double.IsNaN(firstFrameMs) ? FirstContentMs : firstFrameMs;

    private double firstFrameMs = double.NaN;

    /// <summary>Peak resident memory of the whole run, kilobytes; -1 when the program did not say.</summary>
    public long PeakMemoryKb { get; private set; } = -1;

    public Dictionary<string, Dictionary<string, double>> Stretches { get; } = new();

    public List<string> Notes { get; } = new();

    /// <summary>The stages the program reported as done, with the milliseconds from its start to each line.</summary>
    public List<(string Stage, double Ms)> Marks { get; } = new();

    /// <param name="alsaNull">
    /// Gives ALSA a configuration whose default device is its null device (which takes any sound at
    /// once and never makes a player wait), instead of none at all.
    /// </param>
    public static ChildRun Run(string[] dllAndArgs, int display, string dataHome, TimeSpan timeout, bool alsaNull = false)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in dllAndArgs) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = $":{display}";
        info.Environment["XDG_DATA_HOME"] = dataHome;
        info.Environment.Remove("WAYLAND_DISPLAY");
        // No sound device for either program (ALSA gets an empty configuration), or ALSA's null device;
        // no sound server is reachable either way.
        var alsa = Path.Combine(dataHome, alsaNull ? "null-asound.conf" : "empty-asound.conf");
        File.WriteAllText(alsa, alsaNull ? "pcm.!default { type null }\n" : "");
        info.Environment["ALSA_CONFIG_PATH"] = alsa;
        info.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(dataHome, "no-such-socket");
        info.Environment["PIPEWIRE_REMOTE"] = Path.Combine(dataHome, "no-such-socket");
        info.Environment["JACK_NO_START_SERVER"] = "1";

        var result = new ChildRun();
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + dllAndArgs[0]);
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line == "first-content" && double.IsNaN(result.FirstContentMs)) result.FirstContentMs = clock.Elapsed.TotalMilliseconds;
                else if (line == "first-frame" && double.IsNaN(result.firstFrameMs)) result.firstFrameMs = clock.Elapsed.TotalMilliseconds;
                else if (line.StartsWith("mark ", StringComparison.Ordinal)) result.Marks.Add((line["mark ".Length..], clock.Elapsed.TotalMilliseconds));
                else if (line.StartsWith("stretch ", StringComparison.Ordinal)) result.AddStretch(line);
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
        if (double.IsNaN(result.FirstContentMs)) throw new InvalidOperationException($"{string.Join(' ', dllAndArgs)} never showed content (exit {process.ExitCode})");
        return result;
    }

    private void AddStretch(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var values = new Dictionary<string, double>();
        foreach (var part in parts.Skip(2))
        {
            var eq = part.IndexOf('=');
            values[part[..eq]] = double.Parse(part[(eq + 1)..], CultureInfo.InvariantCulture);
        }

        Stretches[parts[1]] = values;
    }
}
