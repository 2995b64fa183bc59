using Turnkey.Engine;
using Turnkey.Rooms;
using Turnkey.Tests.Scenes.Puzzle;

namespace Turnkey.Tests.Rooms;

public class GameModeTests
{
    [Fact]
    public void Each_mode_is_found_by_the_index_its_save_keys_use_and_no_other_index_is_a_mode()
    {
        Assert.Equal(Enumerable.Range(0, GameMode.All.Count), GameMode.All.Select(m => m.Index));
        Assert.All(GameMode.All, m => Assert.Same(m, GameMode.Of(m.Index)));
        foreach (var index in new[] { -1, GameMode.All.Count })
        {
            Assert.False(GameMode.TryGet(index, out _));
            Assert.Throws<ArgumentOutOfRangeException>(() => GameMode.Of(index));
        }
    }

    [Fact]
    public void A_run_in_a_mode_without_a_record_is_refused_with_a_log_line_and_plays_nothing()
    {
        using var log = Log.Capture();
        var rig = PuzzleSceneRig.Start(mode: 3);

        Assert.Null(rig.Scene.Mode);
        Assert.Equal(["No mode has the index 3: the run has no rooms"], log.Lines);
        Assert.Empty(rig.RandomRequests);
        Assert.False(rig.Scene.TimerGO.ActiveSelf);
    }
}
