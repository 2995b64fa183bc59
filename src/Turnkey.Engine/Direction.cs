namespace Turnkey.Engine;

/// <summary>One of the four unit steps, in the order the guard phase examines them.</summary>
public enum Direction
{
    Right = 0,
    Up = 1,
    Left = 2,
    Down = 3,
}
