namespace Turnkey.RoomTool.Catalogue;

/// <summary>
/// What one fixed room must look like: size, the edges of its prisoner, exit and skull cells
/// ("inside", "top", "bottom", "left", "right", or "none" for no skull) and its unit counts.
/// SkullEntry is its place in the skull order, or -1 when its skull cell is never in play.
/// </summary>
public sealed record FixedRoomExpectation(
    int Jail, int Room, int Width, int Height, string Prisoner, string Exit, string Skull, int SkullEntry,
    int Guards, int Boxes, int Magnets);
