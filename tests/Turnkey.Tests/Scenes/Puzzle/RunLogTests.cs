using Turnkey.Engine;

namespace Turnkey.Tests.Scenes.Puzzle;

/// <summary>What the run's history holds after play in the scene: the moves that stand, per room.</summary>
public class RunLogTests
{
    [Fact]
    public void Each_room_won_keeps_the_moves_that_won_it_without_refused_or_undone_ones()
    {
        var rig = PuzzleSceneRig.Start(mode: 1);
        rig.Keys("LR");
        rig.Press(Key.Z);
        rig.Keys("RLR");
        rig.Press(Key.Z);
        rig.Press(Key.Y);
        var first = rig.Scene.StateHistory;
        rig.Keys("R");
        rig.WaitUntil(() => rig.Scene.StateHistory != first, 1);
        rig.Keys("RR");

        Assert.Equal(["RLRR", "RR"], rig.Scene.History.Won.Select(w => w.MoveLetters));
        Assert.Equal([0, 1], rig.Scene.History.Won.Select(w => w.Room));
        Assert.Equal(PuzzleSceneRig.Corridor, rig.Scene.History.Won[1].Text);
    }
}
