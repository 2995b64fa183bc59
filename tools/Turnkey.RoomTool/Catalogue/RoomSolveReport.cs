namespace Turnkey.RoomTool.Catalogue;

/// <summary>
/// What solving one room found. Goal is "exit" or "skull". Moves is -1 when no way was found.
/// NaiveWalkFails: walking the shortest path around every unit, as if none moved, does not win.
/// IdleUnits: units whose removal leaves the optimal number of moves unchanged; null when the
/// room was not solved. Undecided: removals whose solve hit the state limit.
/// </summary>
public sealed record RoomSolveReport(
    string Place, string Goal, int Width, int Height, int Guards, int Boxes, int Magnets,
    int Moves, long States, bool GaveUp, bool NaiveWalkFails, int? IdleUnits, int Undecided)
{
    public bool Solvable => Moves >= 0;
}
