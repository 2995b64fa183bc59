using Turnkey.Engine;

namespace Turnkey.Effects;

/// <summary>
/// Whether the game names its keys ("Z", "R", "Esc" on small key caps, "(Z)" in a status text).
/// They are shown from launch and whenever a key has been pressed; a finger on a touch screen
/// hides them until the next key. A mouse press is not a touch: a desktop player who clicks the
/// buttons has the keyboard at hand, and the caps are how he learns it. One instance lives for
/// the whole program, so what was seen in the menu holds in a run.
/// </summary>
public sealed class KeyHints : SingleInstance<KeyHints>
{
    public bool Shown { get; private set; } = true;

    /// <summary>Shown unless there is no instance to ask: the safe side is to name the keys.</summary>
    public static bool On => Instance?.Shown ?? true;

    protected override void Awake()
    {
        if (!ClaimInstance()) GameObject.DestroyImmediate();
    }

    protected override void Update()
    {
        var frame = Runtime.RawInput;
        if (frame.HasPresses) Shown = true;
        else if (frame.FromTouchScreen && frame.Touches.Count > 0) Shown = false;
    }
}
