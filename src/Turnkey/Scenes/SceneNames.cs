namespace Turnkey.Scenes;

/// <summary>The game's two scenes, by the names they are registered and loaded under.</summary>
public static class SceneNames
{
    /// <summary>The menu, which the game opens on.</summary>
    public const string Menu = "MenuScene";

    /// <summary>One run of a mode in a jail.</summary>
    public const string Puzzle = "PuzzleScene";
}
