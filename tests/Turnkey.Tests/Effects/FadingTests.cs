using System.Collections;
using Turnkey.Effects;
using Turnkey.Engine;

namespace Turnkey.Tests.Effects;

public class FadingTests
{
    private const float Frame = 1f / 60f;

    private static (Runtime Runtime, Fading Fading) Launch()
    {
        var rt = new Runtime();
        rt.RegisterScene("MenuScene", _ => Overlay());
        rt.RegisterScene("PuzzleScene", _ => Overlay());
        rt.LoadScene("MenuScene");
        rt.Step(Frame, InputFrame.None);
        return (rt, Fading.Instance!);
    }

    // The picture comes with the scene data, as it does in the game.
    private static Fading Overlay()
    {
        var fading = new SceneObject("Fade").AddComponent<Fading>();
        fading.fadeOutTexture = "FadeOverlay";
        return fading;
    }

    private static void Run(Runtime rt, float seconds, Action? eachFrame = null)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            rt.Step(Frame, InputFrame.None);
            eachFrame?.Invoke();
        }
    }

    [Fact]
    public void The_game_starts_covered_and_clears_within_0_625_s()
    {
        var (rt, fading) = Launch();
        // What the first frame shows: the overlay all but opaque, on its way to clear.
        Assert.InRange(rt.Overlay.Tint.A, 0.95f, 0.999f);
        Assert.Equal(-1, fading.fadeDirection);

        Run(rt, 0.6f - Frame);
        Assert.True(fading.alpha > 0f);
        Run(rt, 0.025f + Frame);
        Assert.Equal(0f, fading.alpha);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public void A_fade_out_covers_the_screen_before_its_wait_ends(float clearingFor)
    {
        var (rt, fading) = Launch();
        Run(rt, clearingFor);
        var wait = fading.BeginFade(1);
        Assert.Equal(0.8f, wait);

        // The protocol's wait ends on the frame at or after 0.8 s; the screen must be covered one frame before.
        Run(rt, wait - Frame);
        Assert.Equal(1f, fading.alpha);
    }

    private sealed class SceneChanger : Component
    {
        public float AlphaWhenChanging = -1;

        public IEnumerator FadeToPuzzleScene()
        {
            yield return new WaitSeconds(Fading.Instance!.BeginFade(1));
            AlphaWhenChanging = Fading.Instance.alpha;
            Runtime.LoadScene("PuzzleScene");
        }
    }

    [Fact]
    public void The_fade_protocol_covers_then_the_new_scene_clears()
    {
        var (rt, fading) = Launch();
        Run(rt, 1f);
        var changer = new SceneObject("Menu").AddComponent<SceneChanger>();
        changer.StartRoutine(changer.FadeToPuzzleScene());

        Run(rt, 0.8f + Frame);
        Assert.Equal(1f, changer.AlphaWhenChanging);
        Assert.Equal("PuzzleScene", rt.ActiveScene);
        Assert.Equal(-1, fading.fadeDirection);
        Assert.True(fading.alpha > 0.9f);

        Run(rt, 0.625f + Frame);
        Assert.Equal(0f, fading.alpha);
    }

    [Fact]
    public void A_scene_load_starts_covered_and_the_copy_in_the_new_scene_goes()
    {
        var (rt, fading) = Launch();
        Run(rt, 1f);
        Assert.Equal(0f, fading.alpha);

        rt.LoadScene("PuzzleScene");
        rt.Step(Frame, InputFrame.None);

        Assert.Same(fading, Fading.Instance);
        Assert.Single(rt.AllObjects(), o => o.GetComponent<Fading>() is not null);
        Assert.Equal(-1, fading.fadeDirection);
        Assert.InRange(rt.Overlay.Tint.A, 0.95f, 0.999f);
    }

    [Fact]
    public void A_disabled_overlay_ignores_scene_loads()
    {
        var (rt, fading) = Launch();
        Run(rt, 0.2f);
        var before = fading.alpha;
        fading.Enabled = false;
        rt.LoadScene("PuzzleScene");
        rt.Step(Frame, InputFrame.None);
        Assert.Equal(before, fading.alpha);
    }

    [Theory]
    [InlineData(1, Frame)]
    [InlineData(-1, Frame)]
    [InlineData(1, 3f)]
    [InlineData(-1, 3f)]
    public void Alpha_never_leaves_0_to_1_and_the_overlay_is_drawn_every_frame(int direction, float frameTime)
    {
        var (rt, fading) = Launch();
        fading.fadeDirection = direction;
        for (var i = 0; i < 200; i++)
        {
            rt.Step(frameTime, InputFrame.None);
            Assert.InRange(fading.alpha, 0f, 1f);
            Assert.Equal("FadeOverlay", rt.Overlay.Picture);
            Assert.Equal(fading.alpha, rt.Overlay.Tint.A);
            Assert.Equal(-1000, rt.Overlay.DrawDepth);
        }

        Assert.Equal(direction > 0 ? 1f : 0f, fading.alpha);
    }

    /// <summary>
    /// From one room to the next the screen is dark half as long as between scenes: covered within
    /// 0.32 s, the next room in by 0.4 s and clear again by 0.75 s; the scene change after it keeps the full pace.
    /// </summary>
    [Fact]
    public void A_room_change_goes_dark_for_half_as_long_as_a_scene_change()
    {
        var rig = Turnkey.Tests.Scenes.Puzzle.PuzzleSceneRig.Start(mode: 1);
        rig.Wait(1f);
        rig.Keys("RR");
        var dark = 0f;
        var (covered, loaded, clear) = (-1f, -1f, -1f);
        for (var t = 0f; t < 1.2f; t += Frame)
        {
            rig.Step();
            if (rig.Fade.alpha >= 0.9f) dark += Frame;
            if (covered < 0 && rig.Fade.alpha >= 1f) covered = t;
            if (loaded < 0 && rig.Scene.History.Room == 1) loaded = t;
            if (clear < 0 && loaded >= 0 && rig.Fade.alpha <= 0f) clear = t;
        }

        Assert.InRange(covered, 0.25f, 0.33f);
        Assert.InRange(loaded, 0.38f, 0.43f);
        Assert.InRange(clear, 0.6f, 0.76f);
        Assert.InRange(dark, 0.1f, 0.25f);
        Assert.Equal(1f, rig.Fade.Pace);
        Assert.Equal(0.8f, rig.Fade.BeginFade(1));
    }
    /// <summary>
    /// A host that rests while nothing moves hands the rest to the next step: the winning key comes in a
    /// step of two seconds, and the step that ends the room's wait comes late too. Neither fade may take
    /// that time: the screen darkens and clears over frames, as after a step of one frame.
    /// </summary>
    [Fact]
    public void A_room_change_after_a_rest_fades_over_frames_and_not_in_one_step()
    {
        var rig = Turnkey.Tests.Scenes.Puzzle.PuzzleSceneRig.Start(mode: 1);
        rig.Wait(1f);
        rig.Keys("R");
        rig.Runtime.Step(2f, InputFrame.Keys(Key.Right));
        Assert.Equal(0f, rig.Fade.alpha);

        var covering = 0f;
        while (rig.Fade.alpha < 1f && covering < 1f)
        {
            rig.Step();
            covering += Frame;
        }

        Assert.InRange(covering, 0.25f, 0.34f);
        // Covered, the host rests until the room's wait is due, and wakes a little late.
        var due = (float)rig.Runtime.Routines.SecondsUntilNextResume()!.Value;
        rig.Runtime.Step(due + 0.2f, InputFrame.None);
        Assert.Equal(1, rig.Scene.History.Room);
        Assert.Equal(1f, rig.Fade.alpha);

        var clearing = 0f;
        while (rig.Fade.alpha > 0f && clearing < 1f)
        {
            rig.Step();
            clearing += Frame;
        }

        Assert.InRange(clearing, 0.25f, 0.34f);
    }
}
