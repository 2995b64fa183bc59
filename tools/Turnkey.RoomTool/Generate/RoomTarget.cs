using Turnkey.Rooms;

namespace Turnkey.RoomTool.Generate;

/// <summary>
/// What a generated room must be: its place, size, the edges its prisoner, exit and skull may
/// lie on ("inside" for a prisoner who starts in the room), its unit counts, the band of optimal
/// moves it must keep, and the feel of play it aims at (<see cref="Profile"/>). EdgeGuard puts
/// one guard in a gap of the outer wall; OutsideCorner leaves a corner of the grid as floor
/// outside the walled room.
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

    /// <summary>The feel of play to aim at.</summary>
    public PlayProfile Profile { get; init; } = PlayProfile.ForLevel(0);

    /// <summary>Positions the solver may explore before it finds the exit: a room must not outdo the jail's last room, nor fall short of the rooms before it.</summary>
    public long MinStates { get; init; }

    public long MaxStates { get; init; } = long.MaxValue;

    /// <summary>
    /// A band the fatal share must keep and the fewest rules the escape must need: to move one
    /// room of a difficulty across its neighbours' medians, where the profile's pull alone falls short.
    /// </summary>
    public double MinFatal { get; init; }

    public double MaxFatal { get; init; } = 1;

    public int MinRules { get; init; }

    public int UnitCount => Guards + Boxes + Magnets;
}
