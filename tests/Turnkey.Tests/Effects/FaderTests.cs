using System.Numerics;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;

namespace Turnkey.Tests.Effects;

public class FaderTests
{
    private const float Frame = 1f / 60f;

    private static void Run(Runtime rt, int frames)
    {
        for (var i = 0; i < frames; i++) rt.Step(Frame, InputFrame.None);
    }

    /// <summary>Steps frame by frame until the opacity is full; the opacity after each frame, each above the one before.</summary>
    private static List<float> FramesUntilOpaque(Runtime rt, Func<float> opacity, int limit)
    {
        var seen = new List<float>();
        while (seen.Count < limit && (seen.Count == 0 || seen[^1] < 1f))
        {
            rt.Step(Frame, InputFrame.None);
            var now = opacity();
            Assert.True(seen.Count == 0 || now > seen[^1], $"the opacity went from {(seen.Count == 0 ? 0 : seen[^1])} to {now}");
            seen.Add(now);
        }

        return seen;
    }

    [Fact]
    public void A_text_fades_in_from_invisible_each_time_it_is_shown()
    {
        var rt = new Runtime();
        var obj = new SceneObject("Message");
        var text = obj.AddComponent<UiText>();
        text.Color = new Rgba(0.2f, 0.4f, 0.6f);
        var fader = obj.AddComponent<TextFader>();
        Assert.Equal(0f, text.Color.A);

        // Evenly over two and a half seconds: never darker than a frame before, full only at the end.
        var seen = FramesUntilOpaque(rt, () => text.Color.A, 200);
        Assert.InRange(seen.Count, 149, 151);
        Assert.InRange(seen[seen.Count / 2], 0.45f, 0.55f);
        Assert.Equal(1f, text.Color.A);

        obj.SetActive(false);
        Assert.Equal(0f, text.Color.A);
        obj.SetActive(true);
        Assert.Equal(0f, fader.alpha);
        Assert.Equal(new Rgba(0.2f, 0.4f, 0.6f, 0f), text.Color);
    }

    [Fact]
    public void A_text_fading_out_stops_at_invisible()
    {
        var rt = new Runtime();
        var obj = new SceneObject("Message");
        var text = obj.AddComponent<UiText>();
        var fader = obj.AddComponent<TextFader>();
        Run(rt, 200);
        Assert.Equal(0.2f, fader.BeginFade(-1));
        Run(rt, 200);
        Assert.Equal(0f, text.Color.A);
    }

    [Fact]
    public void The_fight_cloud_grows_and_fades_in_together_each_time_it_is_shown()
    {
        var rt = new Runtime();
        var obj = new SceneObject("BrawlCloud");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var cloud = obj.AddComponent<BrawlCloudController>();

        for (var showing = 0; showing < 2; showing++)
        {
            obj.SetActive(true);
            Assert.Equal(0f, sprite.Color.A);

            // A quarter of a second from nothing to full, its size keeping step with its opacity all the way.
            var seen = FramesUntilOpaque(rt, () =>
            {
                Assert.Equal(sprite.Color.A + 0.01f, obj.LocalScale.X, 1e-5f);
                Assert.Equal(obj.LocalScale.X, obj.LocalScale.Y);
                return sprite.Color.A;
            }, 60);
            Assert.InRange(seen.Count, 14, 16);
            Assert.Equal(1f, cloud.alpha);
            Assert.Equal(new Vector3(1.01f, 1.01f, 1.001f), obj.LocalScale);
            obj.SetActive(false);
            Assert.Equal(0f, sprite.Color.A);
        }
    }
    /// <summary>Shows its target in its first Update: an effect that begins inside a step, as a catch or a results panel does.</summary>
    private sealed class Shower : Component
    {
        public SceneObject? Target;

        protected override void Update()
        {
            Target?.SetActive(true);
            Target = null;
        }
    }

    /// <summary>Shown again in a step that carries a host's long rest, a fading text and the fight cloud start from invisible all the same.</summary>
    [Theory]
    [InlineData("text", 2 * 0.2f)]
    [InlineData("cloud", 2 * 2f)]
    public void An_effect_shown_after_a_rest_begins_from_invisible(string effect, float perSecond)
    {
        var rt = new Runtime();
        var obj = new SceneObject(effect);
        Func<float> opacity;
        if (effect == "text")
        {
            var text = obj.AddComponent<UiText>();
            obj.AddComponent<TextFader>();
            opacity = () => text.Color.A;
        }
        else
        {
            var sprite = obj.AddComponent<SpriteRenderer>();
            obj.AddComponent<BrawlCloudController>();
            opacity = () => sprite.Color.A;
        }

        // Shown once before, as the cloud is at a run's second catch.
        Run(rt, 1);
        obj.SetActive(false);
        new SceneObject("Shower").AddComponent<Shower>().Target = obj;
        rt.Step(2f, InputFrame.None);
        Assert.True(obj.ActiveSelf);
        Assert.Equal(0f, opacity());

        Run(rt, 3);
        Assert.Equal(3 * perSecond * Frame, opacity(), 1e-5f);
    }
}
