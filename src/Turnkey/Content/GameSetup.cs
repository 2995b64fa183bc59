using Turnkey.Engine;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Content;

/// <summary>The game's scenes, registered with the runtime, and the scene the game opens on.</summary>
public static class GameSetup
{
    public static void Install(Runtime runtime)
    {
        PuzzleScene.Register(runtime);
        InterimMenuScene.Register(runtime);
        // Until the menu is in, the game opens on a Puzzle Mode run of the first jail at room 0,
        // which is the selection every launch starts with.
        runtime.LoadScene(PuzzleScene.Name);
    }
}
