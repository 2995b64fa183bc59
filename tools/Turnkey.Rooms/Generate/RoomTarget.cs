namespace Turnkey.Rooms.Generate;

/// <summary>
/// What a generated room must be: its place, size, the edges its prisoner, exit and skull may
/// lie on ("inside" for a prisoner who starts in the room), its unit counts, and the number of
/// optimal moves to aim for. EdgeGuard puts one guard in a gap of the outer wall; OutsideCorner
/// leaves a corner of the grid as floor outside the walled room.
/// </summary>
public sealed record RoomTarget(
    RoomPlace Place,
    int Width,
    int Height,
    IReadOnlyList<string> PrisonerEdges,
    IReadOnlyList<string> ExitEdges,
    string? SkullEdge,
    int Guards,
    int Boxes,
    int Magnets,
    int MinMoves,
    int IdealMoves,
    int MaxMoves,
    bool NaiveMustFail,
    bool EdgeGuard = false,
    bool OutsideCorner = false)
{
    /// <summary>Skull rooms of the skull order must also be won through their skull.</summary>
    public bool SkullActive { get; init; }

    /// <summary>Super bonus rooms are crowded on purpose: idle guards are not counted against them.</summary>
    public bool CountIdle => Place.Kind != RoomPlaceKind.Bonus;

    public int UnitCount => Guards + Boxes + Magnets;
}
