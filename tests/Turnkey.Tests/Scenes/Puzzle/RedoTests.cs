using System.Numerics;
using Turnkey.Content;
using Turnkey.Engine;

namespace Turnkey.Tests.Scenes.Puzzle;

public class RedoTests
{
    [Fact]
    public void Redo_steps_forward_through_undone_moves_until_a_new_move_drops_them()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        var seen = new List<string> { rig.Puzzle.GetState() };
        foreach (var m in "RRR")
        {
            rig.Keys(m.ToString());
            seen.Add(rig.Puzzle.GetState());
        }

        rig.Press(Key.Z);
        rig.Press(Key.Z);
        rig.Press(Key.Z);
        Assert.Equal(seen[0], rig.Puzzle.GetState());
        Assert.False(rig.Scene.UndoButton.Interactable);

        rig.Press(Key.Y);
        Assert.Equal(seen[1], rig.Puzzle.GetState());
        Assert.Equal(seen[..2], rig.Scene.StateHistory);
        Assert.True(rig.Scene.UndoButton.Interactable);
        rig.Press(Key.Y);
        Assert.Equal(seen[..3], rig.Scene.StateHistory);

        // Undo after redo works as before, and redo comes back to the same place.
        rig.Press(Key.Z);
        Assert.Equal(seen[1], rig.Puzzle.GetState());
        rig.Press(Key.Y);
        rig.Press(Key.Y);
        Assert.Equal(seen, rig.Scene.StateHistory);
        Assert.Equal(new Vector2(4, 1), rig.Prisoner.loc);
        Assert.Equal(4 + 4, rig.Audio.Played.Count(c => c == LongLivedObjects.ClickClip));

        // Nothing left to redo: no sound, no change.
        rig.Press(Key.Y);
        Assert.Equal(seen, rig.Scene.StateHistory);
        Assert.Equal(8, rig.Audio.Played.Count(c => c == LongLivedObjects.ClickClip));

        // A new move after an undo drops what was undone.
        rig.Press(Key.Z);
        rig.Keys("L");
        var afterNewMove = rig.Puzzle.GetState();
        rig.Press(Key.Y);
        Assert.Equal(afterNewMove, rig.Puzzle.GetState());
        Assert.Equal(4, rig.Scene.StateHistory.Count);
    }

    [Fact]
    public void Restart_drops_the_undone_moves()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        rig.Keys("RR");
        rig.Press(Key.Z);
        rig.Press(Key.R);

        rig.Press(Key.Y);

        Assert.Single(rig.Scene.StateHistory);
        Assert.Empty(rig.Scene.History.Undone);
        Assert.Equal(new Vector2(1, 1), rig.Prisoner.loc);
    }

    [Fact]
    public void Redo_onto_the_catch_shows_the_catch_as_undo_would()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        rig.Keys("RLR");
        var caught = rig.Puzzle.GetState();
        rig.Press(Key.Z);
        Assert.False(rig.Puzzle.Dead);

        rig.Press(Key.Y);

        Assert.True(rig.Puzzle.Dead);
        Assert.True(rig.Puzzle.BrawlCloud!.ActiveSelf);
        Assert.Equal(caught, rig.Puzzle.GetState());
        Assert.Equal("Caught! Undo (Z) or restart (R)", StatusLineMessage(rig));
    }

    [Fact]
    public void A_burnt_out_fuse_is_not_undone_by_a_redo()
    {
        var rig = PuzzleSceneRig.Start(mode: 1, randomRooms: Enumerable.Repeat(PuzzleSceneRig.OpenRoom, 12).ToList());
        rig.Keys("RR");
        rig.Press(Key.Z);

        rig.Scene.Timer.Burn(120);
        rig.Step();
        rig.Press(Key.Y);

        Assert.True(rig.Puzzle.Dead);
        Assert.True(rig.Scene.FuseBurntOut);
        Assert.Equal(2, rig.Scene.StateHistory.Count);
    }

    private static string? StatusLineMessage(PuzzleSceneRig rig) =>
        rig.Scene.Layout!.Status!.MessageText is { GameObject.ActiveInHierarchy: true } text ? text.Text : null;
}
