using Turnkey.Engine;

namespace Turnkey.Content;

/// <summary>Registers the game's scenes with the runtime and opens the first one.</summary>
public static class GameSetup
{
    public const string FirstScene = MenuScene.Name;

    public static void Install(Runtime runtime)
    {
        runtime.RegisterScene(MenuScene.Name, MenuScene.Build);
        runtime.LoadScene(FirstScene);
    }
}
