/*
 * Runs the generate command through ToolConsole, once with small limits into a temporary file that
 * is parsed back and put to the catalogue rules, and once for each bad place, where exit code 1
 * and an error are expected.
 */
using Turnkey.Rooms;
using Turnkey.RoomTool.Catalogue;

namespace Turnkey.Tests.RoomTool;

/// <summary>The generate command writes room file blocks for the places asked, and refuses places that do not exist.</summary>
[Collection(Rooms.ClassWideStateCollection.Name)]
public class GenerateCommandTests
{
    [Fact]
    public void Candidates_are_room_file_blocks_that_keep_the_rules_of_their_places()
    {
        var file = Path.Combine(Path.GetTempPath(), $"candidates-{Guid.NewGuid():N}.txt");
        try
        {
            var (code, _, _) = ToolConsole.Invoke("generate", "at", "pool 0 1 0", "fixed 2 0", "--tries", "1", "--iterations", "30", "--seconds", "10", "--threads", "2", "--out", file);

            Assert.Equal(0, code);
            var content = RoomFile.Parse(File.ReadAllText(file));
            var rooms = content.Rooms().ToList();
            // The places were asked for in the other order; sorting the names keeps the test
            // independent of the order of blocks in the file.
            Assert.Equal(["fixed 2 0", "pool 0 1 0"], rooms.Select(r => r.Place.ToString()).Order());
            var failures = CatalogueRules.RoomTexts(content).Concat(CatalogueRules.FixedRooms(content)).Concat(CatalogueRules.PoolRooms(content)).ToList();
            Assert.True(failures.Count == 0, string.Join("\n", failures));
        }
        finally
        {
            // Runs after a failed assertion too; File.Delete does nothing when the command never
            // wrote the file.
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("pool 0 9 0")]
    [InlineData("fixed 5 0")]
    [InlineData("cell 1")]
    public void A_place_that_does_not_exist_is_refused(string place)
    {
        var (code, _, error) = ToolConsole.Invoke("generate", "at", place, "--iterations", "1");

        Assert.Equal(1, code);
        Assert.Contains("not a place", error);
    }
}
