using System.Diagnostics;
using Turnkey.Tests.Rooms;

namespace Turnkey.Tests.Monkey;

/// <summary>
/// The seeded monkey over the whole game. By default a short stream per seed; the full stream
/// runs by hand: MONKEY_SEEDS=1,2,3,4 MONKEY_EVENTS=100000 dotnet test tests/Turnkey.Tests --filter MonkeyTests
/// </summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int ShortStream = 5_000;

    public static TheoryData<int> Seeds()
    {
        var seeds = Environment.GetEnvironmentVariable("MONKEY_SEEDS");
        var data = new TheoryData<int>();
        foreach (var seed in string.IsNullOrWhiteSpace(seeds) ? [1, 2, 3] : seeds.Split(',').Select(int.Parse)) data.Add(seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_game_survives_a_stream_of_random_gestures(int seed)
    {
        var events = int.TryParse(Environment.GetEnvironmentVariable("MONKEY_EVENTS"), out var n) ? n : ShortStream;
        var coverage = new MonkeyRun(seed).Run(events);
        output.WriteLine($"seed {seed} ({MonkeyStartFiles.Describe(seed)}):\n{coverage}");
        output.WriteLine($"peak working set of the test process so far: {Process.GetCurrentProcess().PeakWorkingSet64 / 1024.0 / 1024.0:F0} MiB");

        // A seed that never reaches a room, or never wins one, tests little of the game.
        var shortfalls = coverage.Shortfalls();
        Assert.True(
            shortfalls.Count == 0,
            $"monkey seed {seed}, {events} events: {string.Join("; ", shortfalls)}\nreplay: {MonkeyFailure.ReplayCommand(seed, events)}");
    }
}
