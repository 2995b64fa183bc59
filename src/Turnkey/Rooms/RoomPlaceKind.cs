namespace Turnkey.Rooms;

/// <summary>The three kinds of place a room can have in the catalogue.</summary>
public enum RoomPlaceKind
{
    Fixed,
    Pool,
    Bonus,
}
