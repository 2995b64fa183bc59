namespace Turnkey.Rooms.Generate;

/// <summary>
/// What the scorer found in one room. Moves is -1 when it cannot be won; SkullMoves is -1 when
/// it has no skull in play or the skull cannot be reached. Traps counts the moves beside the
/// optimal line that are accepted and end in a catch: the tempting mistakes.
/// </summary>
public sealed record RoomEvaluation(double Score, int Moves, int SkullMoves, bool NaiveFails, int IdleUnits, int Traps, long States)
{
    public bool Solvable => Moves >= 0;

    public static RoomEvaluation Unsolvable(long states) => new(-1000, -1, -1, true, 0, 0, states);
}
