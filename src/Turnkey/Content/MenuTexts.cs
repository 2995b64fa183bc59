using Turnkey.Engine;
using Turnkey.Progress;

namespace Turnkey.Content;

/// <summary>The menu's two long texts: how to play, and who made the game.</summary>
public static class MenuTexts
{
    /// <summary>How to play with the keys of a first launch.</summary>
    public static string Instructions => InstructionsFor(PlayerControls.Defaults());

    /// <summary>How to play, its keyboard line naming the keys as the player set them in Controls.</summary>
    public static string InstructionsFor(PlayerControls controls) => HowToPlay + KeyboardLine(controls);

    private const string HowToPlay =
        "Swipe (or drag with the mouse) to take one step. Walk into a box or a magnet to push it.\n" +
        "After every step, each guard with a clear line to you along a row or column steps closer. " +
        "A guard next to you catches you - unless two are next to you at once: then they bump into each other. " +
        "A guard beside a magnet can't move.\n" +
        "Reach the flag to escape. Caught or stuck? Undo a step or restart the room.\n\n" +
        "Puzzle Mode: each jail's eight rooms in order.\n" +
        "Timed Mode: twelve rooms against a burning fuse.\n" +
        "Zen Mode: no clock. Earn each jail's two keys to reach its super bonus room.\n" +
        "Skulls hide in some rooms. Find all 15 for skeleton guards.\n\n";

    /// <summary>
    /// "Keyboard: arrows or WASD move, Z undo, ...": the first key of each action as the player set it (Controls
    /// lists them all), so the line stays about as long whatever keys were chosen; an action with no key is left out.
    /// </summary>
    public static string KeyboardLine(PlayerControls controls)
    {
        string? First(InputAction action) => controls.KeysOf(action) is [var key, ..] ? KeyNames.Name(key) : null;
        Direction[] ways = [Direction.Up, Direction.Down, Direction.Left, Direction.Right];
        var moves = ways.Select(way => controls.KeysOf(InputAction.Move(way)).Select(KeyNames.Name).ToList()).ToList();
        var parts = new List<string>
        {
            moves.Select(keys => string.Join(" ", keys)).SequenceEqual(["Up W", "Down S", "Left A", "Right D"])
                ? "arrows or WASD move"
                : $"{string.Join("/", moves.Select(keys => keys.FirstOrDefault() ?? "-"))} move up/down/left/right",
        };
        foreach (var (action, does) in new[] { (InputAction.Undo, "undo"), (InputAction.Redo, "redo"), (InputAction.Restart, "restarts"), (InputAction.Hint, "shows a hint") })
        {
            if (First(action) is { } key) parts.Add($"{key} {does}");
        }

        parts.Add($"{First(InputAction.Settings)} opens settings or goes back");
        return $"Keyboard: {string.Join(", ", parts)}, F11 fullscreen. In menus, Tab or arrows pick a button and Enter or Space presses it.";
    }

    public const string Credits =
        "Turnkey\n\n" +
        "Design, code, pictures and sounds by the Turnkey team.\n\n" +
        "Made with C# on .NET, drawn with raylib through Raylib-cs.\n\n" +
        "Text set in Quicksand by The Quicksand Project Authors, under the SIL Open Font License.\n\n" +
        "Thanks for playing - and good luck out there!";
}
