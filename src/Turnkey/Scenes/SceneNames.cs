namespace Turnkey.Scenes;

/// <summary>The game's scenes, by the names they are registered and loaded under.</summary>
public static class SceneNames
{
    /// <summary>The menu, which the game opens on.</summary>
    public const string Menu = "MenuScene";

    /// <summary>One run of a mode in a jail.</summary>
    public const string Puzzle = "PuzzleScene";

    /// <summary>The room editor: "Make a room".</summary>
    public const string Editor = "EditorScene";

    /// <summary>The player's own rooms: "My rooms".</summary>
    public const string MyRooms = "MyRoomsScene";
}
