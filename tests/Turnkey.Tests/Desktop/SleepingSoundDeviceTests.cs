/*
 * Tests run a sleeping sound device over a fake that records each open, play and close with its
 * time. A typical test starts the device, waits until the fake has seen a given number of events,
 * asks for clips, then compares the whole event list in order. The device does its work away from
 * the test's thread, so the fake keeps its list behind a lock and tests poll it through WaitFor
 * instead of assuming a call has already taken effect. Two tests limit how many opens succeed, to
 * reach the silent state.
 */
using System.Diagnostics;
using Turnkey.Desktop.Audio;
using Turnkey.Engine;

namespace Turnkey.Tests.Desktop;

/// <summary>
/// The sound device that closes in silence and opens again for the next clip, over a device that
/// notes what is done to it and when. A short pause before sleeping keeps the tests quick; the
/// order of what the device sees is what matters, never how fast it came.
/// </summary>
public class SleepingSoundDeviceTests
{
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(150);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public void The_device_closes_only_once_the_last_clip_has_been_over_for_the_pause_and_opens_again_for_the_next()
    {
        // Win is asked for first but outlasts Click, so the time to sleep must come from the clip
        // that ends last, not from the one asked for last.
        var fake = new FakeDevice { Lengths = { ["Win"] = TimeSpan.FromMilliseconds(400), ["Click"] = TimeSpan.FromMilliseconds(30) } };
        using var sleeping = SleepingSoundDevice.Start(fake, Pause);

        // Nothing plays after the launch: it sleeps after the pause, and then waits without spinning.
        fake.WaitFor("close", 1, Patience);
        // An unchanged count over three pauses shows that the closed device is blocked until a
        // clip arrives, not waking on a timer.
        var wakes = sleeping.Wakes;
        Thread.Sleep(3 * Pause);
        Assert.Equal(wakes, sleeping.Wakes);
        sleeping.Play("Win", 0.8f);
        sleeping.Play("Click", 1f);
        fake.WaitFor("close", 2, Patience);

        Assert.Equal(["open", "close", "open", "play Win 0.8", "play Click 1", "close"], fake.Kinds());
        var win = fake.At("play Win 0.8");
        var closed = fake.Events.Where(e => e.Kind == "close").Select(e => e.At).Last();
        // Win lasts 400 ms and the pause is 150 ms, so the close may come no sooner than 550 ms
        // after Win began. Only the lower bound is checked, because a slow machine can only make
        // it later.
        Assert.True(closed - win >= fake.Lengths["Win"] + Pause, $"closed {(closed - win).TotalMilliseconds} ms after a 400 ms clip began");
        Assert.False(sleeping.IsSilent);
    }

    [Fact]
    public void Clips_asked_for_while_the_device_wakes_all_play_in_order_and_the_caller_never_waits()
    {
        var fake = new FakeDevice();
        using var sleeping = SleepingSoundDevice.Start(fake, Pause);
        fake.WaitFor("close", 1, Patience);

        // The device's next open is held until the four clips have been asked for.
        fake.HoldOpens();
        foreach (var clip in new[] { "Bounce", "Bounce", "Lose", "Win" }) sleeping.Play(clip, 1f);
        // All four calls have returned while the open is still held, so neither an open nor a clip
        // has been noted yet. Had Play opened the device itself, the loop above would have
        // blocked.
        Assert.Equal(["open", "close"], fake.Kinds());
        fake.ReleaseOpens();
        fake.WaitFor("close", 2, Patience);

        Assert.Equal(["open", "close", "open", "play Bounce 1", "play Bounce 1", "play Lose 1", "play Win 1", "close"], fake.Kinds());
    }

    [Fact]
    public void A_device_that_will_not_open_again_leaves_the_game_silent_with_one_log_line()
    {
        // One open is allowed: the launch uses it up, and the wake for the clip is the one that
        // fails.
        var fake = new FakeDevice { OpensLeft = 1 };
        var lines = new List<string>();
        void Sink(string line)
        {
            lock (lines) lines.Add(line);
        }

        Log.AddSink(Sink);
        try
        {
            using var sleeping = SleepingSoundDevice.Start(fake, Pause);
            fake.WaitFor("close", 1, Patience);
            sleeping.Play("Click", 1f);
            fake.WaitFor("open failed", 1, Patience);
            // The fake notes the failure before Open returns false, so the device may turn silent
            // a moment after WaitFor comes back. Hence the second, bounded wait.
            var clock = Stopwatch.StartNew();
            while (!sleeping.IsSilent && clock.Elapsed < Patience) Thread.Sleep(10);
            // A clip asked for once silent must not try the device again, or a second "open
            // failed" would show in the list below.
            sleeping.Play("Click", 1f);

            Assert.True(sleeping.IsSilent);
        }
        finally
        {
            Log.RemoveSink(Sink);
        }

        Assert.Equal(["open", "close", "open failed"], fake.Kinds());
        lock (lines) Assert.Single(lines, l => l == "The audio device could not be opened again: the game runs without sound.");
    }

    [Fact]
    public void Without_a_device_at_launch_every_clip_is_dropped()
    {
        var fake = new FakeDevice { OpensLeft = 0 };
        // The block ends before the events are read, so the check also covers disposal: a device
        // that never opened is not closed.
        using (var sleeping = SleepingSoundDevice.Start(fake, Pause))
        {
            Assert.True(sleeping.IsSilent);
            sleeping.Play("Click", 1f);
        }

        Assert.Equal(["open failed"], fake.Kinds());
    }

    private sealed class FakeDevice : ISoundDevice
    {
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private readonly object gate = new();
        private readonly List<(string Kind, TimeSpan At)> events = new();

        public Dictionary<string, TimeSpan> Lengths { get; } = new();

        /// <summary>
        /// Starts set, so opens pass straight through until a test calls HoldOpens.
        /// </summary>
        private readonly ManualResetEventSlim opensGo = new(initialState: true);

        public int OpensLeft { get; set; } = int.MaxValue;

        public List<(string Kind, TimeSpan At)> Events
        {
            get
            {
                // Hands out a copy made under the lock, so a test can go through it while the
                // device is still adding events.
                lock (gate) return events.ToList();
            }
        }

        public bool Open()
        {
            // The count is compared before it drops: with 1 left the first open passes and the
            // second fails. A failing open returns before the gate below, so HoldOpens does not
            // delay it.
            if (OpensLeft-- <= 0)
            {
                Note("open failed");
                return false;
            }

            Assert.True(opensGo.Wait(Patience), "the test never let the device open");
            Note("open");
            return true;
        }

        /// <summary>
        /// The invariant culture keeps "0.8" from becoming "0,8" on some machines, which would
        /// break the expected lists.
        /// </summary>
        public void Play(string clipId, float volume) => Note($"play {clipId} {volume.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        public TimeSpan Length(string clipId) => Lengths.GetValueOrDefault(clipId, TimeSpan.FromMilliseconds(50));

        public void Close() => Note("close");

        public void HoldOpens() => opensGo.Reset();

        public void ReleaseOpens() => opensGo.Set();

        public List<string> Kinds() => Events.Select(e => e.Kind).ToList();

        public TimeSpan At(string kind) => Events.First(e => e.Kind == kind).At;

        /// <summary>
        /// Counts from the start of the test, not from the last wait, so the close after a second
        /// wake is number 2. On timeout the message lists what the device did see.
        /// </summary>
        public void WaitFor(string kind, int count, TimeSpan limit)
        {
            var waited = Stopwatch.StartNew();
            while (Events.Count(e => e.Kind == kind) < count)
            {
                Assert.True(waited.Elapsed < limit, $"no '{kind}' #{count}; the device saw {string.Join(", ", Kinds())}");
                Thread.Sleep(5);
            }
        }

        private void Note(string kind)
        {
            // The clock is read inside the lock, so the times rise in the same order as the list.
            lock (gate) events.Add((kind, clock.Elapsed));
        }
    }
}
