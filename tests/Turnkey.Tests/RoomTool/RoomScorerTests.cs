using Turnkey.RoomTool.Generate;

namespace Turnkey.Tests.RoomTool;

public class RoomScorerTests
{
    // One guard, two boxes: the prisoner pushes his way out, and most side moves are safe.
    private static readonly RoomGrid Room = RoomGrid.FromText("\r\n#######\r\n#.B...P\r\n#....B#\r\n#G....#\r\n#F#####");

    private static RoomTarget Target(double minFatal = 0, double maxFatal = 1, int minRules = 0) =>
        new(Turnkey.Rooms.RoomPlace.Pool(1, 1, 2), 7, 5, ["left", "right"], ["top", "bottom"], null, 1, 2, 0, 10, 15, 23, false)
        {
            MinFatal = minFatal,
            MaxFatal = maxFatal,
            MinRules = minRules,
        };

    [Fact]
    public void A_room_outside_the_asked_band_scores_well_below_itself_inside_it()
    {
        var scorer = new RoomScorer();
        var free = scorer.Evaluate(Target(), Room);
        Assert.True(free.Solvable);
        var fatal = free.FatalShare;

        Assert.Equal(free.Score, scorer.Evaluate(Target(fatal - 0.01, fatal + 0.01), Room).Score, 6);
        Assert.True(scorer.Evaluate(Target(minFatal: fatal + 0.1), Room).Score < free.Score - 45);
        Assert.True(scorer.Evaluate(Target(maxFatal: fatal - 0.1), Room).Score < free.Score - 45);
        Assert.True(scorer.Evaluate(Target(minRules: 4), Room).Score < free.Score - 30);
    }
}
