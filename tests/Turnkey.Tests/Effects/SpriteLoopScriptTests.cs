using Turnkey.Effects;
using Turnkey.Engine;

namespace Turnkey.Tests.Effects;

public class SpriteLoopScriptTests
{
    private const float Frame = 1f / 60f;

    private static (SceneObject Obj, SpriteRenderer Sprite) Looper(string[] frames, float[] min, float[] max)
    {
        var obj = new SceneObject("Flame");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var loop = obj.AddComponent<SpriteLoopScript>();
        loop.sprite = frames;
        loop.min_duration = min;
        loop.max_duration = max;
        return (obj, sprite);
    }

    /// <summary>The times at which the picture changed, and to what.</summary>
    private static List<(double Time, string? Picture)> Record(Runtime rt, SpriteRenderer sprite, float seconds)
    {
        var changes = new List<(double, string?)>();
        string? shown = null;
        for (var t = 0f; t < seconds; t += Frame)
        {
            rt.Step(Frame, InputFrame.None);
            if (sprite.Picture == shown) continue;
            shown = sprite.Picture;
            changes.Add((rt.Time.Now, shown));
        }

        return changes;
    }

    [Fact]
    public void Frames_play_in_order_and_a_fixed_duration_holds_exactly_that_long()
    {
        var rt = new Runtime();
        SharedRandom.Seed(7);
        var (_, sprite) = Looper(["A", "B", "C"], [0.1f, 0.2f, 0.3f], [0.1f, 0.2f, 0.3f]);

        var changes = Record(rt, sprite, 2f);

        Assert.InRange(changes[0].Time, 0, 0.1 + 2 * Frame);
        Assert.Equal(["A", "B", "C", "A", "B", "C"], changes.Take(6).Select(c => c.Picture));
        var held = changes.Zip(changes.Skip(1), (a, b) => b.Time - a.Time).Take(5).ToList();
        foreach (var (duration, expected) in held.Zip(new[] { 0.1, 0.2, 0.3, 0.1, 0.2 }))
        {
            Assert.InRange(duration, expected - Frame / 2, expected + Frame * 1.5);
        }
    }

    [Fact]
    public void A_single_frame_is_shown_after_the_offset_and_kept()
    {
        var rt = new Runtime();
        SharedRandom.Seed(3);
        var (_, sprite) = Looper(["Only"], [0.05f], [0.5f]);
        var changes = Record(rt, sprite, 3f);
        Assert.Equal(["Only"], changes.Select(c => c.Picture));
        Assert.InRange(changes[0].Time, 0, 0.5 + 2 * Frame);
    }

    [Fact]
    public void Two_loops_start_at_independent_moments_and_a_hidden_loop_stays_stopped()
    {
        var rt = new Runtime();
        SharedRandom.Seed(11);
        var (_, first) = Looper(["A", "B"], [5f, 5f], [5f, 5f]);
        var (second, secondSprite) = Looper(["A", "B"], [5f, 5f], [5f, 5f]);
        var firstShown = -1.0;
        var secondShown = -1.0;
        for (var i = 0; i < 330; i++)
        {
            rt.Step(Frame, InputFrame.None);
            if (firstShown < 0 && first.Picture is not null) firstShown = rt.Time.Now;
            if (secondShown < 0 && secondSprite.Picture is not null) secondShown = rt.Time.Now;
        }

        Assert.True(firstShown > 0 && secondShown > 0);
        Assert.NotEqual(firstShown, secondShown);

        second.SetActive(false);
        second.SetActive(true);
        var shown = secondSprite.Picture;
        var firstChanges = 0;
        var firstPicture = first.Picture;
        for (var i = 0; i < 700; i++)
        {
            rt.Step(Frame, InputFrame.None);
            if (first.Picture == firstPicture) continue;
            firstPicture = first.Picture;
            firstChanges++;
        }

        Assert.Equal(shown, secondSprite.Picture);
        Assert.True(firstChanges >= 2);
    }
}
