/*
 * Puts the generator's two halves to the catalogue's own rules and tables. One test lets
 * RoomMutator make a random room for a place and change it again and again, with RuleFailures
 * judging each state by building a small catalogue around it. The other adds up the targets
 * TargetPlanner gives for each difficulty, together with the rooms already quoted in PuzzleData,
 * and compares the sums with CatalogueTargets.
 */
using Turnkey.Rooms;
using Turnkey.RoomTool.Catalogue;
using Turnkey.RoomTool.Generate;

namespace Turnkey.Tests.RoomTool;

/// <summary>The generator only ever makes rooms of the shape its target asks for, and plans pools that meet the difficulty table.</summary>
public class GeneratorTests
{
    public static TheoryData<string> Places => new()
    {
        "fixed 1 3", "fixed 2 2", "fixed 3 1", "fixed 4 6", "fixed 4 7",
        "pool 1 0 5", "pool 3 3 0", "pool 3 6 0", "pool 1 6 4", "pool 2 4 2", "bonus 2",
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Random_rooms_and_their_mutations_keep_the_shape_of_their_place(string name)
    {
        var target = GenerateCommand.TargetFor(name)!;
        // The fixed seed makes a failure repeatable, so the step number in the message leads back
        // to the same room.
        var random = new Random(5);
        var mutator = new RoomMutator(target, random);
        var room = mutator.Random(0.25);

        // The check comes before the change, so step 0 judges the random room itself and step 299
        // the room after 299 mutations.
        for (var step = 0; step < 300; step++)
        {
            var failures = RuleFailures(target.Place, room.ToText());
            Assert.True(failures.Count == 0, $"after {step} changes:\n{string.Join("\n", room.Rows())}\n{string.Join("\n", failures)}");
            room = mutator.Mutate(room, 3);
        }
    }

    [Fact]
    public void The_pool_plan_meets_the_difficulty_table_and_the_unit_totals_with_the_quoted_rooms()
    {
        var guards = 0;
        var boxes = 0;
        var magnets = 0;
        for (var d = 0; d < RoomCatalogueContent.Difficulties; d++)
        {
            var targets = TargetPlanner.Pools(d);
            // Difficulty 0 already has four rooms in the game's data, one for each o, which the
            // planner does not plan; without them the counts and means below would fall short of
            // the table.
            var quoted = d == 0 ? Enumerable.Range(0, 4).Select(o => RoomShape.Parse(PuzzleData.HardCodedRandomPuzzles[o][0][0], out _)!).ToList() : [];
            var rooms = targets.Count + quoted.Count;
            var want = CatalogueTargets.Difficulty[d];
            var units = (targets.Sum(t => t.Guards) + quoted.Sum(s => s.Count('G')), targets.Sum(t => t.Boxes) + quoted.Sum(s => s.Count('B')), targets.Sum(t => t.Magnets) + quoted.Sum(s => s.Count('M')));

            Assert.Equal(Enumerable.Range(0, 4).Sum(o => CatalogueTargets.PoolSizes[o, d]), rooms);
            Assert.Equal(CatalogueTargets.PoolUnits[d], units);
            // The cast keeps the mean fractional; integer division would drop the part that the
            // tolerance is about.
            AssertNear(want.Area, (targets.Sum(t => t.Width * t.Height) + quoted.Sum(s => s.Area)) / (double)rooms, $"area, difficulty {d}");
            AssertNear(want.Guards, units.Item1 / (double)rooms, $"guards, difficulty {d}");
            AssertNear(want.Boxes, units.Item2 / (double)rooms, $"boxes, difficulty {d}");
            var magnetRooms = targets.Count(t => t.Magnets > 0) + quoted.Count(s => s.Count('M') > 0);
            Assert.Equal(want.MagnetRooms, magnetRooms);
            Assert.All(targets, t => Assert.True(t.Guards >= 1, $"{t.Place} has no guard"));
            (guards, boxes, magnets) = (guards + units.Item1, boxes + units.Item2, magnets + units.Item3);
        }

        // With the fixed rooms' table and the super bonus guards, the plan holds the catalogue's totals.
        guards += CatalogueTargets.FixedRooms.Sum(f => f.Guards) + CatalogueTargets.SuperBonus.Sum(b => b.Guards);
        boxes += CatalogueTargets.FixedRooms.Sum(f => f.Boxes);
        magnets += CatalogueTargets.FixedRooms.Sum(f => f.Magnets);
        Assert.Equal((CatalogueTargets.TotalGuards, CatalogueTargets.TotalBoxes, CatalogueTargets.TotalMagnets), (guards, boxes, magnets));

        // The tolerance is a share of the table's value, so a wanted 0 is met only by exactly 0.
        static void AssertNear(double want, double mean, string what) =>
            Assert.True(Math.Abs(mean - want) <= CatalogueTargets.Tolerance * want, $"{what}: {mean:0.00}, table {want}");
    }

    /// <summary>What the catalogue rules say about one room at its place, the places before it filled with copies.</summary>
    private static List<CatalogueFailure> RuleFailures(RoomPlace place, string text)
    {
        var rooms = new Dictionary<RoomPlace, string> { [place] = text };
        // Fills the lower numbers of the same group: "pool 1 0 5" also gets copies at indexes 0 to
        // 4, and an index of 0 adds none.
        for (var k = 0; k < (place.Kind == RoomPlaceKind.Fixed ? place.Room : place.Index); k++)
            rooms[place.Kind == RoomPlaceKind.Fixed ? place with { Room = k } : place with { Index = k }] = text;
        var content = RoomCatalogueContent.Build(rooms);
        var name = place.ToString();
        // Failures of the copies are dropped by place name, except for the super bonus rules,
        // where any failure counts. "skull order" is left out, so a pass here says nothing about
        // that rule.
        return
        [
            .. CatalogueRules.RoomTexts(content).Where(f => f.Place == name),
            .. CatalogueRules.FixedRooms(content).Where(f => f.Place == name && f.Rule != "skull order"),
            .. CatalogueRules.PoolRooms(content).Where(f => f.Place == name),
            .. CatalogueRules.SuperBonusRooms(content),
        ];
    }
}
