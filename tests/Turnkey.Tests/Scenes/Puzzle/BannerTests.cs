using System.Numerics;
using Turnkey.Content;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;

namespace Turnkey.Tests.Scenes.Puzzle;

public class BannerTests
{
    [Fact]
    public void In_a_Timed_run_a_room_won_that_unlocks_something_leaves_the_next_room_in_play_at_once()
    {
        // Port Arthur and Tower of London done in Puzzle Mode (4 points), five rooms best in Timed
        // Mode: the sixth room of this run is the fifth point, which opens Tower of London in Timed Mode.
        var rig = PuzzleSceneRig.Start(mode: 1, before: r =>
        {
            r.Progress.Rules.Best[0, 0] = r.Progress.Rules.Best[0, 1] = 8;
            r.Progress.Rules.Best[1, 0] = 5;
            r.Progress.Rules.RecomputeStatus();
            r.Progress.Rules.RecentlyUnlocked.Clear();
        });
        for (var room = 0; room < 6; room++)
        {
            rig.Keys("RR");
            var loaded = rig.Scene.StateHistory;
            rig.WaitUntil(() => rig.Scene.StateHistory != loaded, 1f);
        }

        var banner = Banner.Instance!;
        Assert.Equal(("Unlocked!", "Tower of London\n(Timed Mode)"), (banner.Current!.Heading, banner.Current.Text));
        Assert.Equal(6, rig.Settings.Room);

        // The very frame the room is there, under the fading cover, it takes a key, then a swipe and a tap.
        rig.Keys("R");
        Assert.Equal(2, rig.Scene.StateHistory.Count);
        rig.Press(Key.Z);
        rig.Swipes("R");
        Assert.Equal(2, rig.Scene.StateHistory.Count);
        rig.Press(Key.Z);
        rig.Taps("R");
        Assert.Equal(2, rig.Scene.StateHistory.Count);
        Assert.False(rig.Runtime.Ui.KeyboardNavigation);
    }

    [Fact]
    public void Messages_show_one_after_another_and_go_by_themselves_counting_only_while_the_screen_is_clear()
    {
        var rig = PuzzleSceneRig.Start(mode: 2);
        var banner = Banner.Instance!;
        // The scene opens under full cover: the first message waits out the fade-in.
        banner.Show(new BannerMessage("Unlocked!", "Alcatraz", 2f, 1f));
        banner.Show(new BannerMessage("Unlocked!", "Azkaban", 2f, 1f));
        rig.Wait(0.1f);
        Assert.True(rig.Fade.alpha >= Banner.CoveredAlpha);
        Assert.Equal("Alcatraz", banner.Current!.Text);
        Assert.Equal(0f, banner.Alpha);

        rig.WaitUntil(() => banner.Current?.Text == "Azkaban", 4f);
        Assert.True(rig.Fade.alpha < Banner.CoveredAlpha);
        rig.Wait(Banner.FadeInSeconds + 0.05f);
        Assert.Equal(1f, banner.Alpha);
        Assert.True(banner.Box!.ActiveInHierarchy);

        rig.Wait(2f + Banner.FadeOutSeconds);
        Assert.Null(banner.Current);
        Assert.False(banner.Box.ActiveInHierarchy);
    }

    [Fact]
    public void A_move_lets_the_message_go_once_it_has_been_up_its_minimum_time()
    {
        var rig = PuzzleSceneRig.Start(mode: 2, randomRooms: [PuzzleSceneRig.OpenRoom]);
        rig.Wait(1.5f);
        var banner = Banner.Instance!;
        banner.Show(new BannerMessage("Unlocked!", "Alcatraz", 4f, 1f));
        rig.Wait(0.5f);
        rig.Keys("R");
        rig.Wait(0.45f);
        Assert.Equal(1f, banner.Alpha);

        // From one second on it fades, long before its four seconds are up.
        rig.Wait(0.25f);
        Assert.InRange(banner.Alpha, 0.01f, 0.99f);
        rig.Wait(Banner.FadeOutSeconds);
        Assert.Null(banner.Current);
    }

    [Fact]
    public void A_host_that_steps_only_when_a_routine_is_due_still_sees_the_message_go()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        rig.Wait(1.5f);
        var banner = Banner.Instance!;
        banner.Show(new BannerMessage("Unlocked!", "Alcatraz", 4f, 1f));
        var steps = 0;
        var clock = 0f;
        while (banner.Current is not null && clock < 10f)
        {
            // The resting desktop loop: no input, so the next step comes when the earliest routine is due.
            var wait = MathF.Max(PuzzleSceneRig.Frame, (float)(rig.Runtime.Routines.SecondsUntilNextResume() ?? 10));
            rig.Runtime.Step(wait, InputFrame.None);
            clock += wait;
            steps++;
        }

        Assert.Null(banner.Current);
        Assert.InRange(clock, 4f + Banner.FadeOutSeconds, 4.6f + Banner.FadeOutSeconds);
        Assert.True(steps < 80, $"{steps} steps for one message: the host never got to rest");
    }

    [Fact]
    public void The_banner_lies_below_the_status_line_in_a_run_and_across_the_top_in_the_menu()
    {
        var rig = PuzzleSceneRig.Launch();
        var banner = Banner.Instance!;
        banner.Show(new BannerMessage("Unlocked!", "Alcatraz", 4f, 1f));
        rig.Wait(1.5f);
        var box = banner.Box!.GetComponent<UiRect>()!.ScreenRect();
        Assert.Equal(rig.Scene.Layout!.BannerArea!.ScreenRect(), box);
        // The status line stays in view, in portrait and in the column of a wide window.
        foreach (var (w, h) in new[] { (540, 960), (1280, 720) })
        {
            rig.Runtime.SetScreenSize(w, h);
            rig.Step(2);
            var card = rig.Scene.Layout.Status!.Card!.GetComponent<UiRect>()!.ScreenRect();
            var now = banner.Box.GetComponent<UiRect>()!.ScreenRect();
            Assert.True(now.Y >= card.Y + card.Height || now.X >= card.X + card.Width, $"at {w} x {h} the banner {now} covers the status line {card}");
            Assert.True(now.Y + now.Height <= h && now.X + now.Width <= w, $"at {w} x {h} the banner {now} leaves the window");
        }

        rig.Runtime.SetScreenSize(540, 960);
        rig.Step();

        rig.Runtime.LoadScene("MenuScene");
        rig.Step(2);
        var atTop = banner.Box.GetComponent<UiRect>()!.ScreenRect();
        Assert.NotEqual(box, atTop);
        Assert.True(atTop.Y < 20 && atTop.Y + atTop.Height < 140, $"the banner sits at {atTop}");
    }

    [Fact]
    public void A_save_that_fails_is_told_once_in_plain_words_even_in_the_menu()
    {
        var store = new FailingStore();
        var runtime = new Runtime(store, new RecordingAudioBackend());
        GameSetup.Install(runtime);
        runtime.Step(1 / 60f, InputFrame.None);
        // The menu built again brings copies of the long-lived objects, which must not listen too.
        runtime.LoadScene("MenuScene");
        runtime.Step(1 / 60f, InputFrame.None);
        store.Failing = "the disk is full";
        for (var i = 0; i < 10; i++) runtime.Step(1 / 60f, InputFrame.None);

        var banner = Banner.Instance!;
        Assert.Equal("MenuScene", runtime.ActiveScene);
        Assert.Equal(("Progress could not be saved", "The disk is full. The game plays on; see turnkey.log."), (banner.Current!.Heading, banner.Current.Text));
        Assert.Empty(banner.Waiting);
    }

    /// <summary>A store whose saves fail once told why: it raises the failure once, as the real store does.</summary>
    private sealed class FailingStore : IKeyValueStore
    {
        private readonly MemoryKeyValueStore inner = new();
        private bool told;

        public string? Failing { get; set; }

        public string? SaveProblem => told ? Failing : null;

        public event Action<string>? SaveFailed;

        public bool HasKey(string key) => inner.HasKey(key);

        public int GetInt(string key) => inner.GetInt(key);

        public void SetInt(string key, int value) => inner.SetInt(key, value);

        public void Flush()
        {
            if (Failing is null || told) return;
            told = true;
            SaveFailed?.Invoke(Failing);
        }
    }
}
