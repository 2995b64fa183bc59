using System.Collections.Concurrent;
using System.Diagnostics;
using Turnkey.Engine;

namespace Turnkey.Desktop.Audio;

/// <summary>
/// Keeps the sound device open only while it has something to play. An open device costs CPU even
/// in silence (its thread mixes and hands over silence all the time, and on a device that never
/// makes it wait, such as ALSA's null device, it spins a whole core), so once the last clip has
/// been over for <see cref="SleepAfter"/> the device is closed, and it is opened again for the next
/// clip, which then plays a moment late but always plays. Closing only after that long a silence is
/// also what keeps it from clicking: nothing is cut off.
/// Every device call happens on one thread of its own, so the game's thread never waits for the
/// device to open or close.
/// </summary>
internal sealed class SleepingSoundDevice : IDisposable
{
    /// <summary>How long the device stays open after the last clip is over.</summary>
    public static readonly TimeSpan DefaultSleepAfter = TimeSpan.FromSeconds(1);

    private readonly ISoundDevice device;
    private readonly BlockingCollection<(string Clip, float Volume)> requests = new();
    private readonly Thread thread;
    private readonly TaskCompletionSource<bool> firstOpen = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private volatile bool silent;
    private volatile bool open;
    private bool disposed;
    private int wakes;

    private SleepingSoundDevice(ISoundDevice device, TimeSpan sleepAfter)
    {
        this.device = device;
        SleepAfter = sleepAfter;
        thread = new Thread(Run) { IsBackground = true, Name = "Sound device" };
    }

    public TimeSpan SleepAfter { get; }

    /// <summary>True when there is no device (none at launch, or it could not be opened again): every clip is dropped.</summary>
    public bool IsSilent => silent;

    /// <summary>Whether the device is open this moment, for tests and probes.</summary>
    public bool IsOpen
    {
        get => open;
        private set => open = value;
    }

    /// <summary>How many times the device's thread has woken to look at its queue: a test's check that it waits rather than spins.</summary>
    internal int Wakes => wakes;

    /// <summary>Opens the device on the new thread and waits for that; silent from the start when there is none.</summary>
    public static SleepingSoundDevice Start(ISoundDevice device, TimeSpan? sleepAfter = null)
    {
        var sleeping = new SleepingSoundDevice(device, sleepAfter ?? DefaultSleepAfter);
        sleeping.thread.Start();
        sleeping.silent = !sleeping.firstOpen.Task.GetAwaiter().GetResult();
        return sleeping;
    }

    /// <summary>Plays the clip as soon as the device can; never waits.</summary>
    public void Play(string clipId, float volume)
    {
        if (silent || disposed) return;
        requests.Add((clipId, volume));
    }

    /// <summary>Starts what was already asked for, then closes the device and ends its thread.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        requests.CompleteAdding();
        thread.Join();
        requests.Dispose();
    }

    private void Run()
    {
        IsOpen = device.Open();
        firstOpen.SetResult(IsOpen);
        if (!IsOpen) return;

        // The device is open and silent from now on; it sleeps once it has been silent long enough.
        var quietFrom = clock.Elapsed;
        while (true)
        {
            // Asleep, it waits for the next clip however long that takes.
            var wait = !IsOpen ? Timeout.InfiniteTimeSpan
                : quietFrom + SleepAfter - clock.Elapsed is var left && left > TimeSpan.Zero ? left : TimeSpan.Zero;
            var taken = requests.TryTake(out var request, wait);
            Interlocked.Increment(ref wakes);
            if (!taken)
            {
                if (requests.IsCompleted) break;
                if (IsOpen && clock.Elapsed >= quietFrom + SleepAfter)
                {
                    device.Close();
                    IsOpen = false;
                }

                continue;
            }

            if (!IsOpen && !Wake()) return;
            device.Play(request.Clip, request.Volume);
            var over = clock.Elapsed + device.Length(request.Clip);
            if (over > quietFrom) quietFrom = over;
        }

        if (IsOpen) device.Close();
        IsOpen = false;
    }

    private bool Wake()
    {
        IsOpen = device.Open();
        if (IsOpen) return true;
        silent = true;
        Log.Write("The audio device could not be opened again: the game runs without sound.");
        return false;
    }
}
