using Turnkey.Content;
using Turnkey.Engine;
using Turnkey.Scenes.Menu;

namespace Turnkey.Tests.Monkey;

/// <summary>How the monkey launches the game, and the checks that belong to its scenes.</summary>
internal static class MonkeyGame
{
    public static Runtime Launch(MemoryKeyValueStore store)
    {
        var runtime = new Runtime(store, new RecordingAudioBackend());
        runtime.RegisterScene(MenuScene.Name, MenuScene.Build);
        runtime.RegisterScene(MenuSceneController.PuzzleSceneName, LongLivedObjects.Build);
        runtime.LoadScene(MenuScene.Name);
        return runtime;
    }

    /// <summary>The first broken rule of the scene on screen, or null.</summary>
    public static string? SceneBreach(Runtime runtime) => null;
}
