using Turnkey.Engine;
using Turnkey.Progress;

namespace Turnkey.Content;

/// <summary>
/// Stands in for "MenuScene" until the menu is built: it sends the player straight back to a
/// Puzzle Mode run of the first jail from room 0, so leaving a run never meets a missing scene.
/// </summary>
internal sealed class InterimMenuScene : Component
{
    public const string Name = "MenuScene";

    public static void Register(Runtime runtime) => runtime.RegisterScene(Name, rt => rt.Batch(() =>
    {
        LongLivedObjects.Build(rt);
        new SceneObject(rt, "InterimMenu").AddComponent<InterimMenuScene>();
    }));

    protected override void Start()
    {
        if (SettingsControl.Instance is { } selection)
        {
            selection.Mode = 0;
            selection.Jail = 0;
            selection.Room = 0;
        }

        Runtime.LoadScene(PuzzleScene.Name);
    }
}
