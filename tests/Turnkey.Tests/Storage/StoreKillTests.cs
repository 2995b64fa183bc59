using System.Diagnostics;
using Turnkey.Engine.Storage;
using Writer = Turnkey.StoreWriter.Program;

namespace Turnkey.Tests.Storage;

public class StoreKillTests
{
    private const int Kills = 40;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(90);

    [Fact]
    public async Task A_writer_killed_at_random_moments_always_leaves_a_whole_consistent_file()
    {
        using var temp = new TempFolder();
        var writerDll = Path.Combine(AppContext.BaseDirectory, "Turnkey.StoreWriter.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var expectedKeys = Writer.Keys().Order(StringComparer.Ordinal).ToList();
        var random = new Random();
        var clock = Stopwatch.StartNew();
        var kills = 0;

        while (kills < Kills && clock.Elapsed < Budget)
        {
            var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(writerDll);
            start.ArgumentList.Add(temp.Path);
            using var writer = Process.Start(start)!;
            try
            {
                var ready = await writer.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
                Assert.Equal("writing", ready);
                await Task.Delay(random.Next(0, 25));
            }
            finally
            {
                writer.Kill();
                writer.WaitForExit();
            }

            kills++;
            var values = new Dictionary<string, int>();
            Assert.True(FileKeyValueStore.TryParse(File.ReadAllBytes(temp.File("prefs.json")), values, out var reason), $"kill {kills}: {reason}");
            Assert.Equal(expectedKeys, values.Keys.Order(StringComparer.Ordinal));
            Assert.Single(values.Values.Distinct());
            Assert.False(File.Exists(temp.File("prefs.json.corrupt")), $"kill {kills}: the writer found a bad file on start");
        }

        Assert.True(kills >= 10, $"only {kills} kills in {Budget}");
    }
}
