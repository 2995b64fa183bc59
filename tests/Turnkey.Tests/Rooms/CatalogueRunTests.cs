using Turnkey.Engine;
using Turnkey.Rooms;

namespace Turnkey.Tests.Rooms;

/// <summary>
/// Tests of class-wide state run here, one at a time and apart from all others: the catalogue's
/// draw history, and the process-wide console that the room tool writes to.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClassWideStateCollection
{
    public const string Name = "Class-wide state: draw history and console";
}

[Collection(ClassWideStateCollection.Name)]
public class CatalogueRunTests
{
    private static readonly RoomPlace[] PatternBreakers =
        [RoomPlace.Pool(1, 0, 5), RoomPlace.Pool(3, 3, 0), RoomPlace.Pool(3, 6, 0)];

    [Fact]
    public void The_history_starts_empty_and_is_reset_for_tests()
    {
        PuzzleData.ResetLastIndices();

        Assert.Equal((4, 7, 4), (PuzzleData.LastIndices.GetLength(0), PuzzleData.LastIndices.GetLength(1), PuzzleData.LastIndices.GetLength(2)));
        Assert.All(PuzzleData.LastIndices.Cast<int>(), cell => Assert.Equal(-1, cell));
    }

    [Fact]
    public void Every_jail_draws_a_full_run_from_the_catalogue_and_each_room_enters_where_the_last_one_left()
    {
        // The catalogue is complete: each jail's three difficulties in all four orientations, and its
        // super bonus room. (A run refused for a missing room is RandomRunTests' to show, on small tables.)
        for (var jail = 0; jail < PuzzleData.JailCount; jail++)
        {
            for (var difficulty = jail; difficulty < jail + 3; difficulty++)
            {
                for (var orientation = 0; orientation < 4; orientation++)
                    Assert.True(PuzzleData.HardCodedRandomPuzzles[orientation][difficulty].Count > 0, $"jail {jail}: no pool room of difficulty {difficulty} in orientation {orientation}");
            }

            Assert.True(PuzzleData.SuperBonusRoom[jail] is not null, $"jail {jail} has no super bonus room");

            PuzzleData.ResetLastIndices();
            SharedRandom.Seed(jail);
            var places = new List<RoomPlace>();
            var run = PuzzleData.CreateRandomRoomSequence(jail, 20, places);

            Assert.Equal(20, run.Count);
            Assert.Equal(PuzzleData.SuperBonusRoom[jail], run[19]);
            for (var k = 1; k < 19; k++)
            {
                if (PatternBreakers.Contains(places[k - 1]) || PatternBreakers.Contains(places[k])) continue;
                Assert.Equal(PuzzleData.ExitSide(run[k - 1]), PuzzleData.EntryDirection(run[k]));
            }
        }
        PuzzleData.ResetLastIndices();
    }
}
