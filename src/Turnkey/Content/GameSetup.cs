using Turnkey.Engine;
using Turnkey.Scenes;

namespace Turnkey.Content;

/// <summary>The game's scenes, registered with the runtime, and the scene the game opens on.</summary>
public static class GameSetup
{
    public const string FirstScene = SceneNames.Menu;

    public static void Install(Runtime runtime)
    {
        runtime.RegisterScene(SceneNames.Menu, MenuScene.Build);
        PuzzleScene.Register(runtime);
        runtime.RegisterScene(SceneNames.Editor, EditorScene.Build);
        runtime.RegisterScene(SceneNames.MyRooms, MyRoomsScene.Build);
        runtime.LoadScene(FirstScene);
    }
}
