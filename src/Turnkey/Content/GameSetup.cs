using Turnkey.Engine;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Content;

/// <summary>The game's scenes, registered with the runtime, and the scene the game opens on.</summary>
public static class GameSetup
{
    public const string FirstScene = MenuScene.Name;

    public static void Install(Runtime runtime)
    {
        runtime.RegisterScene(MenuScene.Name, MenuScene.Build);
        PuzzleScene.Register(runtime);
        runtime.LoadScene(FirstScene);
    }
}
