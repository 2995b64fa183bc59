using BenchmarkDotNet.Running;

namespace Turnkey.Bench;

/// <summary>
/// `probe [SECTION ...]` prints the solver's figures directly; `rooms DIR` writes
/// room files for the peak-memory measure; `day [PAIRS]` times the room of the day's table; `solve [--peer] FILE` solves one; anything else goes to
/// BenchmarkDotNet.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["probe", .. var sections]) return SolverProbe.Run(sections);
        if (args is ["rooms", var folder]) return PeakMemoryRooms.Write(folder);
        if (args is ["day", .. var count]) return DayRoomProbe.Run(count is [var n] ? int.Parse(n, System.Globalization.CultureInfo.InvariantCulture) : 7);
        if (args is ["solve", .. var rest] && rest.Count(a => a != "--peer") == 1)
            return PeakMemoryRooms.Solve(rest.Single(a => a != "--peer"), rest.Contains("--peer"));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
