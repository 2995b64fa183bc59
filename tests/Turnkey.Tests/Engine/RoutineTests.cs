using System.Collections;
using Turnkey.Engine;

namespace Turnkey.Tests.Engine;

public class RoutineTests
{
    private const float Frame = 1f / 60f;

    private sealed class Probe : Component
    {
        public List<string> Events { get; } = new();

        public IEnumerator WaitThenMark(float seconds)
        {
            Events.Add("start");
            yield return new WaitSeconds(seconds);
            Events.Add($"after {Time.Now:0.000}");
        }
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 6)]
    [InlineData(1f, 60)]
    public void Wait_resumes_on_the_first_frame_at_or_after_the_time(float seconds, int frames)
    {
        var rt = new Runtime();
        var probe = new SceneObject("p").AddComponent<Probe>();
        probe.StartRoutine(probe.WaitThenMark(seconds));
        Assert.Equal(["start"], probe.Events);
        for (var i = 1; i < frames; i++) rt.Step(Frame, InputFrame.None);
        Assert.Single(probe.Events);
        rt.Step(Frame, InputFrame.None);
        Assert.Equal(2, probe.Events.Count);
    }

    [Fact]
    public void Hiding_the_object_ends_its_routines()
    {
        var rt = new Runtime();
        var obj = new SceneObject("p");
        var probe = obj.AddComponent<Probe>();
        probe.StartRoutine(probe.WaitThenMark(0.05f));
        obj.SetActive(false);
        obj.SetActive(true);
        for (var i = 0; i < 10; i++) rt.Step(Frame, InputFrame.None);
        Assert.Equal(["start"], probe.Events);
    }

    [Fact]
    public void A_routine_cannot_start_on_a_hidden_object()
    {
        _ = new Runtime();
        var obj = new SceneObject("p");
        var probe = obj.AddComponent<Probe>();
        obj.SetActive(false);
        Assert.Null(probe.StartRoutine(probe.WaitThenMark(0)));
        Assert.Empty(probe.Events);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        var rt = new Runtime();
        var obj = new SceneObject("p");
        obj.Destroy();
        Assert.False(obj.IsDestroyed);
        rt.Step(Frame, InputFrame.None);
        Assert.True(obj.IsDestroyed);
        Assert.DoesNotContain(obj, rt.Roots);
    }
}
