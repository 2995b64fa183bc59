using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Rooms;

namespace Turnkey.Tests.Scenes.Puzzle;

/// <summary>The fewest moves of a fixed room: kept by a win, shown beside the moves and counted on the results.</summary>
public class RoomRecordTests
{
    private static string? Shown(UiText? text) => text is { GameObject.ActiveInHierarchy: true } ? text.Text : null;

    [Fact]
    public void A_win_in_fewer_moves_becomes_the_record_that_the_status_line_shows_beside_the_moves()
    {
        var rig = PuzzleSceneRig.Start(mode: 0, before: r => r.Progress.Rules.Fewest[0, 0] = 13);
        var moves = rig.Scene.Layout!.Status!.MovesText;
        Assert.Equal("Moves 0 \u00b7 best 13", Shown(moves));
        rig.Keys("RR");
        Assert.Equal("Moves 2 \u00b7 best 13", Shown(moves));
        rig.Press(Key.R);

        rig.Keys(PuzzleSceneRig.PortArthur0Solution);

        Assert.Equal(11, rig.Store.GetInt("Fewest00"));
        Assert.Equal("Moves 11 \u00b7 best 11", Shown(moves));
        // Room 1 has no record yet.
        rig.Wait(0.9f);
        Assert.Equal("Moves 0", Shown(moves));
    }

    [Fact]
    public void A_longer_win_keeps_the_record_and_undone_moves_do_not_count()
    {
        var rig = PuzzleSceneRig.Start(mode: 0, before: r => r.Progress.Rules.Fewest[0, 0] = 12);
        rig.Keys("RRRUUUUD");
        rig.Press(Key.Z);
        rig.Keys("LLLU");
        Assert.True(rig.Puzzle.Won);
        Assert.Equal(11, rig.Store.GetInt("Fewest00"));

        var second = PuzzleSceneRig.Start(mode: 0, before: r => r.Progress.Rules.Fewest[0, 0] = 12);
        second.Keys("RRRUUUUDULLLU");
        Assert.True(second.Puzzle.Won);
        Assert.Equal(12, second.Store.GetInt("Fewest00"));
    }

    [Fact]
    public void The_record_keeps_the_moves_of_the_winning_line_as_its_replay_without_the_undone_ones()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        rig.Keys("RRRUUUUD");
        rig.Press(Key.Z);
        rig.Keys("LLLU");

        Assert.Equal("RRRUUUULLLU", rig.Progress.GetBestReplay(0, 0)?.Moves);
        Assert.Null(rig.Progress.GetBestReplay(0, 1));
    }

    [Fact]
    public void Leaving_by_the_skull_is_no_win_of_the_room()
    {
        // With one skull found, the next one waits in this room.
        var rig = PuzzleSceneRig.Start(mode: 0, before: r => r.Progress.Rules.SkullCount = 1);
        rig.Keys(PuzzleSceneRig.PortArthur0SkullSolution);
        Assert.True(rig.Puzzle.FoundSkull);
        rig.Wait(2f);
        Assert.Equal(0, rig.Store.GetInt("Fewest00"));
    }

    [Fact]
    public void Random_rooms_show_no_record()
    {
        var rig = PuzzleSceneRig.Start(mode: 1, before: r => r.Progress.Rules.Fewest[0, 0] = 11);
        Assert.Equal("Moves 0", Shown(rig.Scene.Layout!.Status!.MovesText));
        rig.Keys("RR");
        Assert.Equal(11, rig.Progress.Rules.GetFewest(0, 0));
    }

    [Fact]
    public void The_Puzzle_Mode_results_count_the_rooms_won_in_their_fewest_moves()
    {
        // Rooms 0 and 3 at their fewest, room 1 one over; room 7 is won now in its fewest, 8.
        var rig = PuzzleSceneRig.Start(mode: 0, room: 7, before: r =>
        {
            r.Progress.Rules.Fewest[0, 0] = PuzzleData.FewestMoves(0, 0)!.Value;
            r.Progress.Rules.Fewest[0, 1] = PuzzleData.FewestMoves(0, 1)!.Value + 1;
            r.Progress.Rules.Fewest[0, 3] = PuzzleData.FewestMoves(0, 3)!.Value;
        });
        rig.Keys("LLDDDDRR");
        rig.Wait(3f);

        Assert.True(rig.Scene.ResultsPanel.ActiveSelf);
        Assert.Equal("Perfect:", Shown(rig.Results.PerfectName));
        Assert.Equal("3/8", Shown(rig.Results.PerfectValue));
    }

    [Fact]
    public void Other_results_have_no_perfect_line()
    {
        var rig = PuzzleSceneRig.Start(mode: 1);
        rig.Scene.TimerExpired();
        rig.Wait(3f);

        Assert.True(rig.Scene.ResultsPanel.ActiveSelf);
        Assert.Null(Shown(rig.Results.PerfectName));
        Assert.Null(Shown(rig.Results.PerfectValue));
    }
}
