using System.Numerics;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;

namespace Turnkey.Scenes.Puzzle;

/// <summary>
/// A key cap under a control button names the first key of the button's action, as the player set it in
/// Controls; the cap is as wide as the name. The layout asks it each frame, and hides a cap whose action
/// has no key.
/// </summary>
public sealed class KeyCapLabel : Component
{
    /// <summary>The action whose key the cap names; scene data.</summary>
    public InputAction Action;

    /// <summary>Where the cap's top edge hangs from the point of its parent; scene data.</summary>
    public Vector2 Shift;

    private string? shown;

    public static float WidthFor(string name) => 22 + (14 * name.Length);

    /// <summary>Names the first key of the action now; null when it has none.</summary>
    public string? Follow(PlayerControls? controls)
    {
        var name = (controls ?? PlayerControls.Defaults()).KeysOf(Action) is [var first, ..] ? KeyNames.Name(first) : null;
        if (name is null || name == shown) return name;
        shown = name;
        if (GameObject.GetComponentInChildren<UiText>() is { } text) text.Text = name;
        if (GameObject.GetComponent<UiRect>() is { } rect)
        {
            var width = WidthFor(name);
            rect.OffsetMin = Shift + new Vector2(-width / 2f, -PuzzleScreenLayout.CapHeight);
            rect.OffsetMax = Shift + new Vector2(width / 2f, 0);
        }

        return name;
    }
}
