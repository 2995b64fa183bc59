using System.Numerics;
using Turnkey.Engine;

namespace Turnkey.Tests.Scenes.Puzzle;

/// <summary>A table of bindings put in the runtime during a run, as a settings panel would: the room follows it from the next frame on.</summary>
public class ReboundControlsTests
{
    private static InputBindings Rebound(Func<Binding, bool> keep, params Binding[] added) =>
        new(InputBindings.Default.Rows.Where(keep).Concat(added));

    [Fact]
    public void A_key_bound_at_run_time_does_its_new_action_and_the_old_key_nothing()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        rig.Keys("R");
        rig.Runtime.Bindings = Rebound(b => b.Action != InputAction.Undo, new Binding(Control.Of(Key.U), InputAction.Undo));

        rig.Press(Key.Z);
        Assert.Equal(2, rig.Scene.StateHistory.Count);
        rig.Press(Key.U);
        Assert.Single(rig.Scene.StateHistory);
    }

    [Fact]
    public void A_gesture_bound_to_nothing_moves_nothing_and_the_other_still_does()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        rig.Runtime.Bindings = Rebound(b => b.Control is not GestureControl { Gesture: Gesture.Tap });
        var start = rig.Prisoner.loc;

        rig.Taps("R");
        Assert.Equal(start, rig.Prisoner.loc);
        rig.Swipes("R");
        Assert.Equal(start + new Vector2(1, 0), rig.Prisoner.loc);
    }
}
