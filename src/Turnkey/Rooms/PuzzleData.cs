using Turnkey.Engine;

namespace Turnkey.Rooms;

/// <summary>
/// The game's fixed content, class-wide and built on first use from the room file embedded in
/// the game assembly. Everything here is read-only except the draw history of the random runs.
/// <para>
/// The lists hold exactly the rooms the file holds. While the catalogue is incomplete,
/// <c>Puzzle[jail]</c> and a pool may hold fewer rooms than the game plays (a room index at or
/// past their count has no room) and <c>SuperBonusRoom[jail]</c> may be null; <see cref="HasRoom"/>
/// tells which places are filled. Random runs refuse to draw from an empty pool (see
/// <see cref="CreateRandomRoomSequence"/>). A faulty room file leaves every list empty and
/// writes one log line.
/// </para>
/// </summary>
public static partial class PuzzleData
{
    public const int JailCount = 5;
    public const int RoomCount = 8;

    /// <summary>How many modes there are: one per <see cref="GameMode"/> record.</summary>
    public static int ModeCount => GameMode.All.Count;

    public static IReadOnlyList<string> ModeNames => GameMode.All.Select(m => m.Name).ToList();

    public static readonly IReadOnlyList<string> JailNames =
        Array.AsReadOnly(new[] { "Port Arthur", "Tower of London", "Chateau d'If", "Alcatraz", "Azkaban" });

    /// <summary>Room indices of a Zen Mode run whose exit is a key.</summary>
    public static readonly IReadOnlyList<int> KeyLocations = Array.AsReadOnly(new[] { 6, 12 });

    /// <summary>The fixed rooms holding the skulls, in the order in which they are found.</summary>
    public static readonly IReadOnlyList<(int Jail, int Room)> SkullLocations = Array.AsReadOnly(new[]
    {
        (3, 7), (0, 0), (2, 1), (1, 4), (3, 6), (0, 2), (3, 2), (2, 2),
        (4, 6), (3, 1), (4, 4), (4, 0), (4, 3), (4, 5), (2, 7),
    });

    /// <summary>The fixed rooms of Puzzle Mode, [jail][room].</summary>
    public static readonly IReadOnlyList<IReadOnlyList<string>> Puzzle;

    /// <summary>The pools of the random runs, [orientation][difficulty][index].</summary>
    public static readonly IReadOnlyList<IReadOnlyList<IReadOnlyList<string>>> HardCodedRandomPuzzles;

    /// <summary>The room that ends a full Zen run, [jail]; null while the catalogue lacks it.</summary>
    public static readonly IReadOnlyList<string?> SuperBonusRoom;

    /// <summary>All rooms by place, as read from the room file.</summary>
    internal static readonly RoomCatalogueContent Content;

    /// <summary>Why the room file was refused, or null when it was read.</summary>
    internal static readonly string? LoadError;

    /// <summary>The generator's pools over this catalogue, with its draw history.</summary>
    private static readonly RoomPoolTable Catalogue;

    static PuzzleData()
    {
        Content = LoadOrLog(RoomFile.ReadEmbedded(), out LoadError);
        Puzzle = Content.Fixed;
        HardCodedRandomPuzzles = Content.Pools;
        SuperBonusRoom = Content.SuperBonus;
        Catalogue = new RoomPoolTable(HardCodedRandomPuzzles, SuperBonusRoom);
    }

    /// <summary>
    /// The rooms of a room file, or none with one log line when the file is faulty: a bad room
    /// file is a build fault that the tests catch, but the game must still start.
    /// </summary>
    internal static RoomCatalogueContent LoadOrLog(string roomFile, out string? error)
    {
        try
        {
            error = null;
            return RoomFile.Parse(roomFile);
        }
        catch (RoomFileException e)
        {
            error = $"{RoomFile.ResourceName} {e.Message}";
            Log.Write($"Room catalogue not loaded: {error}");
            return RoomCatalogueContent.Empty;
        }
    }

    /// <summary>
    /// Per pool, the indices of the four rooms drawn most recently: [slot, difficulty, orientation],
    /// slot 0 the latest, -1 for none. Changed by every draw; lasts for the program run.
    /// </summary>
    internal static int[,,] LastIndices => Catalogue.History;

    /// <summary>Whether the catalogue holds a room at this place.</summary>
    public static bool HasRoom(RoomPlace place) => Content.Find(place) is not null;

    /// <summary>Forgets every draw, as at program start (tests only: the history is class-wide).</summary>
    internal static void ResetLastIndices() => Catalogue.ResetHistory();
}
