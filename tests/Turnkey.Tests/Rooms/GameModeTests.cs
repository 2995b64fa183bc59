/*
 * Checks the rules that differ between the game's modes: how a mode is looked up by index, when
 * the skull exit is in play and when the exit is a key. The first three tests ask `GameMode`
 * directly. The last starts a puzzle scene with an index that belongs to no mode.
 */
using Turnkey.Engine;
using Turnkey.Rooms;
using Turnkey.Tests.Scenes.Puzzle;

namespace Turnkey.Tests.Rooms;

public class GameModeTests
{
    [Fact]
    public void Each_mode_is_found_by_the_index_its_save_keys_use_and_no_other_index_is_a_mode()
    {
        // An index must equal its position in `All`. Since save keys are built on it, reordering
        // the modes would attach old saves to the wrong mode.
        Assert.Equal(Enumerable.Range(0, GameMode.All.Count), GameMode.All.Select(m => m.Index));
        Assert.All(GameMode.All, m => Assert.Same(m, GameMode.Of(m.Index)));
        // The nearest indexes outside the range on either side: `TryGet` reports them with false,
        // while `Of` throws.
        foreach (var index in new[] { -1, GameMode.All.Count })
        {
            Assert.False(GameMode.TryGet(index, out _));
            Assert.Throws<ArgumentOutOfRangeException>(() => GameMode.Of(index));
        }
    }

    // The first skull hides in room 7 of Alcatraz (jail 3), the second in room 0 of Port Arthur.
    [Theory]
    [InlineData(Modes.Puzzle, 3, 7, 0, true)]
    [InlineData(Modes.Puzzle, 0, 0, 1, true)]
    [InlineData(Modes.Puzzle, 0, 0, 0, false)]
    [InlineData(Modes.Puzzle, 3, 7, 1, false)]
    [InlineData(Modes.Puzzle, 3, 6, 0, false)]
    [InlineData(Modes.Timed, 3, 7, 0, false)]
    [InlineData(Modes.Zen, 3, 7, 0, false)]
    [InlineData(Modes.Puzzle, 2, 7, 15, false)]
    [InlineData(Modes.Puzzle, 3, 7, -1, false)]
    public void The_skull_exit_is_in_play_only_in_puzzle_mode_at_the_next_skull(int mode, int jail, int room, int skullsFound, bool inPlay) =>
        Assert.Equal(inPlay, GameMode.Of(mode).SkullInPlay(jail, room, skullsFound));

    /// <summary>
    /// A best equal to the room does not yet count as passing it: room 6 is still a key at best 6
    /// and no longer at 7.
    /// </summary>
    [Theory]
    [InlineData(Modes.Zen, 6, 0, true)]
    [InlineData(Modes.Zen, 6, 6, true)]
    [InlineData(Modes.Zen, 6, 7, false)]
    [InlineData(Modes.Zen, 12, 7, true)]
    [InlineData(Modes.Zen, 5, 0, false)]
    [InlineData(Modes.Puzzle, 6, 0, false)]
    [InlineData(Modes.Timed, 6, 0, false)]
    public void The_exit_is_a_key_in_zen_mode_until_the_room_is_passed(int mode, int room, int best, bool key) =>
        Assert.Equal(key, GameMode.Of(mode).ExitIsKey(room, best));

    [Fact]
    public void A_run_in_a_mode_without_a_record_is_refused_with_a_log_line_and_plays_nothing()
    {
        // Capture has to begin before the scene starts, because the refusal is logged during the
        // start.
        using var log = Log.Capture();
        var rig = PuzzleSceneRig.Start(mode: 3);

        Assert.Null(rig.Scene.Mode);
        // Compares the whole log, so a second line would fail as well.
        Assert.Equal(["No mode has the index 3: the run has no rooms"], log.Lines);
        Assert.Empty(rig.RandomRequests);
        Assert.False(rig.Scene.TimerGO.ActiveSelf);
    }
}
