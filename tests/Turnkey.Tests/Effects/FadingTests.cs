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
}
