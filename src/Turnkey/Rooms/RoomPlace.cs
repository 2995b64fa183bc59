namespace Turnkey.Rooms;

/// <summary>
/// Where a room sits in the catalogue: a fixed room of a jail, a pool room by orientation,
/// difficulty and index, or a jail's super bonus room. Unused numbers are 0.
/// </summary>
public readonly record struct RoomPlace(RoomPlaceKind Kind, int Jail, int Room, int Orientation, int Difficulty, int Index)
{
    public static RoomPlace Fixed(int jail, int room) => new(RoomPlaceKind.Fixed, jail, room, 0, 0, 0);

    public static RoomPlace Pool(int orientation, int difficulty, int index) =>
        new(RoomPlaceKind.Pool, 0, 0, orientation, difficulty, index);

    public static RoomPlace Bonus(int jail) => new(RoomPlaceKind.Bonus, jail, 0, 0, 0, 0);

    /// <summary>The place as the room file's header writes it, without the brackets: "fixed 1 3", "pool 0 2 5", "bonus 4".</summary>
    public override string ToString() => Kind switch
    {
        RoomPlaceKind.Fixed => $"fixed {Jail} {Room}",
        RoomPlaceKind.Pool => $"pool {Orientation} {Difficulty} {Index}",
        _ => $"bonus {Jail}",
    };
}
