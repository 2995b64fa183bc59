namespace Turnkey.Rooms;

/// <summary>The fewest moves of the fixed rooms, read from the data the room tool writes beside the room file.</summary>
public static partial class PuzzleData
{
    private static readonly Lazy<FewestMovesTable> FewestMovesFile =
        new(() => FewestMovesTable.Parse(FewestMovesTable.ReadEmbedded()), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The table as read from the game assembly (the room tool's check compares it with its solver).</summary>
    internal static FewestMovesTable FewestMovesData => FewestMovesFile.Value;

    /// <summary>
    /// The fewest accepted moves of a win through the exit of Puzzle Mode room <paramref name="room"/>
    /// of <paramref name="jail"/>, the skull not in play; null when the data has none for it.
    /// </summary>
    public static int? FewestMoves(int jail, int room) => FewestMovesData.Get(jail, room);
}
