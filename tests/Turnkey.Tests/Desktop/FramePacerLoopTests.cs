using System.Numerics;
using Turnkey.Desktop;
using Turnkey.Engine;

namespace Turnkey.Tests.Desktop;

/// <summary>The loop's timing decisions, pass by pass, on a bare runtime whose picture never changes after its first frame.</summary>
public class FramePacerLoopTests
{
    private const double Period = 0.1;

    private sealed class Loop
    {
        public Runtime Runtime { get; } = new();

        public FramePacer Pacer { get; } = new(_ => false);

        public Loop() => Pacer.Begin(0, Period);

        /// <summary>One pass at <paramref name="now"/>: the clock time of its step, or null when it did not step; then its rest.</summary>
        public double? Pass(double now, InputFrame? input = null)
        {
            var frame = input ?? InputFrame.None;
            double? stepped = null;
            if (Pacer.MustStep(Runtime, frame, windowChanged: false, now))
            {
                stepped = Pacer.StepTime(frame, now);
                Runtime.Step((float)stepped, frame);
                if (Pacer.ShouldDraw(Runtime)) Pacer.FrameShown();
            }

            Pacer.RestTime(now);
            return stepped;
        }
    }

    [Fact]
    public void The_first_step_has_no_time_a_rest_counts_in_full_and_a_stall_at_most_a_tenth()
    {
        var loop = new Loop();
        Assert.Equal(0, loop.Pass(0));
        Assert.Equal(0.1, loop.Pass(0.1)!.Value, 9);

        // Resting from 0.2 s to 1.0 s: nine passes that do not step, each resting a period.
        for (var k = 2; k <= 10; k++) Assert.Null(loop.Pass(k * Period));
        Assert.Equal(1.0, loop.Pass(1.1, InputFrame.Keys(Key.Z))!.Value, 9);

        // A pass that takes two seconds rests no time: the clock moves on a tenth of a second.
        Assert.Equal(0.1, loop.Pass(3.1, InputFrame.Keys(Key.Z))!.Value, 9);
    }

    [Fact]
    public void A_hidden_window_draws_nothing_steps_for_input_and_draws_again_once_uncovered()
    {
        var loop = new Loop();
        loop.Pass(0);
        loop.Pass(0.1);
        loop.Pacer.Visibility(nowShown: false, damaged: false);
        Assert.False(loop.Pacer.MustStep(loop.Runtime, InputFrame.None, windowChanged: false, 0.2));
        Assert.True(loop.Pacer.MustStep(loop.Runtime, InputFrame.Keys(Key.Z), windowChanged: false, 0.2));
        loop.Pacer.StepTime(InputFrame.None, 0.2);
        loop.Runtime.Step(0.1f, InputFrame.None);
        Assert.False(loop.Pacer.ShouldDraw(loop.Runtime));

        // Uncovered, the unchanged picture is drawn again.
        loop.Pacer.Visibility(nowShown: true, damaged: false);
        Assert.True(loop.Pacer.MustStep(loop.Runtime, InputFrame.None, windowChanged: false, 0.3));
        loop.Runtime.Step(0.1f, InputFrame.None);
        Assert.True(loop.Pacer.ShouldDraw(loop.Runtime));
    }

    [Fact]
    public void A_pointer_that_moves_is_input_and_one_at_rest_is_not()
    {
        var loop = new Loop();
        InputFrame At(float x) => new() { Pointer = new Vector2(x, 5) };
        loop.Pass(0, At(5));
        loop.Pass(0.1, At(5));
        Assert.Null(loop.Pass(0.2, At(5)));
        Assert.NotNull(loop.Pass(0.3, At(9)));
        Assert.True(loop.Pacer.MustStep(loop.Runtime, InputFrame.None, windowChanged: true, 0.4));
    }
}
