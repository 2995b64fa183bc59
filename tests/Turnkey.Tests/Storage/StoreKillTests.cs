using System.Diagnostics;
using Turnkey.Engine.Storage;
using Writer = Turnkey.StoreWriter.Program;

namespace Turnkey.Tests.Storage;

public class StoreKillTests
{
    private const int Kills = 40;

    // How long one writer may take to start and say it is writing: a loaded machine takes seconds.
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task A_writer_killed_at_random_moments_always_leaves_a_whole_consistent_file()
    {
        using var temp = new TempFolder();
        var writerDll = Path.Combine(AppContext.BaseDirectory, "Turnkey.StoreWriter.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var expectedKeys = Writer.Keys().Order(StringComparer.Ordinal).ToList();
        var random = new Random();

        for (var kill = 1; kill <= Kills; kill++)
        {
            var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(writerDll);
            start.ArgumentList.Add(temp.Path);
            using var writer = Process.Start(start)!;
            try
            {
                var ready = await writer.StandardOutput.ReadLineAsync().WaitAsync(StartLimit);
                Assert.Equal("writing", ready);
                await Task.Delay(random.Next(0, 25));
            }
            finally
            {
                writer.Kill();
                writer.WaitForExit();
            }

            var values = new Dictionary<string, int>();
            Assert.True(FileKeyValueStore.TryParse(File.ReadAllBytes(temp.File("prefs.json")), values, out var reason), $"kill {kill}: {reason}");
            Assert.Equal(expectedKeys, values.Keys.Order(StringComparer.Ordinal));
            Assert.Single(values.Values.Distinct());
            Assert.False(File.Exists(temp.File("prefs.json.corrupt")), $"kill {kill}: the writer found a bad file on start");
        }
    }
}
