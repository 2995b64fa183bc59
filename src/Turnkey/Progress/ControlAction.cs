using Turnkey.Engine;

namespace Turnkey.Progress;

/// <summary>
/// One line of the Controls panel: an action the player can give keys of his own, its keys on a first
/// launch, and the key that always does it too (Escape opens the settings by going back), which no
/// binding can take away. An action has two keys, or one beside a fixed key.
/// </summary>
public sealed record ControlAction(string Label, string SaveName, InputAction Action, KeyControl? First, KeyControl? Second = null, KeyControl? Fixed = null)
{
    public const int MaxKeys = 2;

    /// <summary>A move must always keep a key: without one the prisoner could not go that way.</summary>
    public bool IsMove => Action.Kind == ActionKind.Move;

    public int KeyCount => Fixed is null ? MaxKeys : 1;

    public KeyControl? Default(int slot) => slot == 0 ? First : Second;
}
