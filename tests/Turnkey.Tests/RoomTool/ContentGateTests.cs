using Turnkey.Editor;
using Turnkey.Rooms;
using Turnkey.RoomTool.Catalogue;

namespace Turnkey.Tests.RoomTool;

/// <summary>
/// The gates the shipped rooms must pass: every catalogue rule, as `check` runs them. The rules
/// live with the room tool; these tests only call them.
/// </summary>
public class ContentGateTests(CatalogueSolves solves) : IClassFixture<CatalogueSolves>
{
    [Fact]
    public void The_catalogue_holds_every_room_and_its_texts_keep_every_rule()
    {
        var failures = CatalogueRules.Check();

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Equal(223, PuzzleData.Content.Rooms().Count());
    }

    [Fact]
    public void Every_room_plays_as_the_rules_ask()
    {
        var failures = CatalogueRules.Play(solves.Reports, solves.Measures, PuzzleData.FewestMovesData);

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Equal(PuzzleData.SkullLocations.Count, solves.Reports.Count(r => r.Goal == "skull"));
    }

    [Fact]
    public void The_editor_likens_rooms_to_the_same_pool_medians_as_the_catalogues_curve()
    {
        var curve = CatalogueFigures.PoolCurve(solves.Reports, solves.Measures);

        Assert.Equal(curve.Select(p => (p.Moves, p.States)), PoolDifficulty.Game.Medians);
    }
}
