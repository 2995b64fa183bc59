using System.Diagnostics;
using Turnkey.E2E.Harness;

namespace Turnkey.E2E;

/// <summary>
/// The sound device under the real program, on ALSA's null device, which takes sound at once and so
/// keeps an open device's thread busy all the time. The game's device thread is called "Sound
/// device"; the device's own thread, started from it, carries the same name while the device is open.
/// </summary>
public class SoundDeviceTests
{
    private const string ThreadName = "Sound device";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    [E2EFact]
    public void On_the_null_device_the_device_closes_in_silence_and_opens_again_for_every_sound()
    {
        using var alsa = new RunFolder("alsa-null");
        var config = alsa.File("asound.conf");
        File.WriteAllText(config, "pcm.!default { type null }\n");
        using var game = GameFixture.Start(environment: new Dictionary<string, string>
        {
            ["ALSA_CONFIG_PATH"] = config,
            ["PULSE_SERVER"] = "unix:" + alsa.File("no-such-socket"),
            ["PIPEWIRE_REMOTE"] = alsa.File("no-such-socket"),
            ["JACK_NO_START_SERVER"] = "1",
        });
        Assert.NotNull(game.WaitForSettledScreen(Limit));
        var pid = GamePid(game);

        // Opened at launch, asleep a second after; the button's click opens it, and it sleeps again.
        Assert.True(WaitFor(() => SoundThreads(pid) == 1), $"the device never slept: {SoundThreads(pid)} threads\n{game.Diagnostics}");
        game.OpenRoomFromMenu();
        Assert.True(WaitFor(() => SoundThreads(pid) == 1), $"the device never slept after the click\n{game.Diagnostics}");

        // The way out ends in the win's sound, which opens the device once more.
        var opened = false;
        var watching = Task.Run(() =>
        {
            var clock = Stopwatch.StartNew();
            while (!opened && clock.Elapsed < Limit * 3)
            {
                opened = SoundThreads(pid) > 1;
                Thread.Sleep(10);
            }
        });
        game.Play("RRRUUUULLLU");
        watching.Wait();
        Assert.True(opened, "the win's sound never opened the device\n" + game.Diagnostics);
        Assert.True(WaitFor(() => SoundThreads(pid) == 1), "the device stayed open after the win\n" + game.Diagnostics);

        Assert.Equal(0, game.RequestQuit(Limit));
        Assert.DoesNotContain("audio", game.GameOutput, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The game's process, from its window, as the window manager's protocol says.</summary>
    private static int GamePid(GameFixture game)
    {
        var env = new Dictionary<string, string> { ["DISPLAY"] = $":{game.Display}" };
        return int.Parse(Shell.Run("xdotool", ["getwindowpid", FaultTests.WindowOf(game).ToString()], env).Trim());
    }

    private static int SoundThreads(int pid)
    {
        var count = 0;
        foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            try
            {
                if (File.ReadAllText(Path.Combine(task, "comm")).Trim() == ThreadName) count++;
            }
            catch (IOException)
            {
                // A thread that ended while it was looked at.
            }
        }

        return count;
    }

    private static bool WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Limit) return false;
            Thread.Sleep(20);
        }

        return true;
    }
}
