namespace Turnkey.Rooms;

/// <summary>
/// The eight ways to lay a rectangle back on itself: no change, or turned a quarter clockwise once,
/// twice or three times, each of them also after a mirror left to right (the mirror flag is 4).
/// </summary>
public enum RoomSymmetry
{
    Same = 0,
    QuarterTurn = 1,
    HalfTurn = 2,
    ThreeQuarterTurn = 3,
    Mirror = 4,
    MirrorQuarterTurn = 5,
    UpsideDown = 6,
    MirrorThreeQuarterTurn = 7,
}
