namespace Turnkey.Rooms;

/// <summary>A fault in the room file, with the 1-based line where it was found.</summary>
public sealed class RoomFileException : Exception
{
    public RoomFileException(int line, string detail)
        : base($"line {line}: {detail}")
    {
        Line = line;
        Detail = detail;
    }

    public int Line { get; }

    public string Detail { get; }
}
