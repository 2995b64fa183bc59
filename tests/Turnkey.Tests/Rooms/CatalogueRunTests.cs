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
    public void A_catalogue_run_lines_up_or_names_the_room_it_lacks()
    {
        // While the pools are being filled a jail may lack rooms; then the run is refused and
        // the history stays as it was. Once filled, every jail's full Zen run must line up.
        for (var jail = 0; jail < PuzzleData.JailCount; jail++)
        {
            PuzzleData.ResetLastIndices();
            SharedRandom.Seed(jail);
            var filled = Enumerable.Range(jail, 3).All(d => Enumerable.Range(0, 4).All(o => PuzzleData.HardCodedRandomPuzzles[o][d].Count > 0))
                && PuzzleData.SuperBonusRoom[jail] is not null;
            if (!filled)
            {
                var fault = Assert.Throws<InvalidOperationException>(() => PuzzleData.CreateRandomRoomSequence(jail, 20));
                Assert.Contains("holds no", fault.Message);
                Assert.All(PuzzleData.LastIndices.Cast<int>(), cell => Assert.Equal(-1, cell));
                continue;
            }

            var places = new List<RoomPlace>();
            var run = PuzzleData.CreateRandomRoomSequence(jail, 20, places);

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
