namespace Turnkey.Content;

/// <summary>The menu's two long texts: how to play, and who made the game.</summary>
public static class MenuTexts
{
    public const string Instructions =
        "Swipe (or drag with the mouse) to take one step. Walk into a box or a magnet to push it.\n" +
        "After every step, each guard with a clear line to you along a row or column steps closer. " +
        "A guard next to you catches you - unless two are next to you at once: then they bump into each other. " +
        "A guard beside a magnet can't move.\n" +
        "Reach the flag to escape. Caught or stuck? Undo a step or restart the room.\n\n" +
        "Puzzle Mode: each jail's eight rooms in order.\n" +
        "Timed Mode: twelve rooms against a burning fuse.\n" +
        "Zen Mode: no clock. Earn each jail's two keys to reach its super bonus room.\n" +
        "Skulls hide in some rooms. Find all 15 for skeleton guards.\n\n" +
        "Keyboard: arrows or WASD move, Z or Backspace undo, R restarts, Esc opens settings or goes back, " +
        "F11 fullscreen. In menus, Tab or arrows pick a button and Enter or Space presses it.";

    public const string Credits =
        "Turnkey\n\n" +
        "Design, code, pictures and sounds by the Turnkey team.\n\n" +
        "Made with C# on .NET, drawn with raylib through Raylib-cs.\n\n" +
        "Text set in Quicksand by The Quicksand Project Authors, under the SIL Open Font License.\n\n" +
        "Thanks for playing - and good luck out there!";
}
