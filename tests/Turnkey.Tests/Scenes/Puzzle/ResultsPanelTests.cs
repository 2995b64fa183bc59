using Turnkey.Rooms;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Tests.Scenes.Puzzle;

public class ResultsPanelTests
{
    [Fact]
    public void The_timed_percentage_rounds_twelfths_in_single_precision()
    {
        Assert.Equal(
            [0, 8, 17, 25, 33, 42, 50, 58, 67, 75, 83, 92, 100],
            Enumerable.Range(0, 13).Select(ModeResults.TimedPercent));
    }

    [Fact]
    public void Puzzle_mode_shows_full_marks_whatever_room_the_run_began_at()
    {
        var rig = PuzzleSceneRig.Start(mode: 0, room: 3);
        rig.Settings.Room = 5;
        rig.Results.Initialise();
        Assert.Equal(("8/8", "100%"), (rig.Results.RoomsValue!.Text, rig.Results.PercentageValue!.Text));
        Assert.Equal(("Rooms:", "Score:", "Percent:"), (rig.Results.RoomsName!.Text, rig.Results.ScoreName!.Text, rig.Results.PercentageName!.Text));
    }

    [Fact]
    public void Filling_the_results_after_a_skull_shows_the_score_rows_again()
    {
        var rig = PuzzleSceneRig.Start(mode: 1);
        rig.Results.SkullFoundInitialise();
        Assert.False(rig.Results.PercentageValue!.GameObject.ActiveSelf);
        rig.Results.Initialise();
        Assert.True(rig.Results.PercentageValue.GameObject.ActiveSelf);
        Assert.True(rig.Results.ScoreName!.GameObject.ActiveSelf);
    }
}
