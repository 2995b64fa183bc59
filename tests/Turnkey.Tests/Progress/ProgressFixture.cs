using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;

namespace Turnkey.Tests.Progress;

/// <summary>A launch of the long-lived progress and settings objects over a given store.</summary>
public sealed class ProgressFixture
{
    public const float Frame = 1f / 60f;

    public ProgressFixture(IKeyValueStore? store = null)
    {
        Runtime = new Runtime(store ?? new RecordingStore());
        Runtime.Batch(() =>
        {
            Settings = new SceneObject("Settings").AddComponent<SettingsControl>();
            Panel = new SceneObject("UnlockedPanel");
            MessageText = new SceneObject("Message", Panel).AddComponent<UiText>();
            Panel.SetActive(false);
            var holder = new SceneObject("Progress");
            Progress = holder.AddComponent<ProgressControl>();
            Progress.UnlockedPanel = Panel;
            Progress.UnlockedMessage = MessageText;
        });
        Runtime.Step(Frame, InputFrame.None);
    }

    public Runtime Runtime { get; }

    public SettingsControl Settings { get; private set; } = null!;

    public ProgressControl Progress { get; private set; } = null!;

    public SceneObject Panel { get; private set; } = null!;

    public UiText MessageText { get; private set; } = null!;

    public void Solve(int mode, int jail, int room)
    {
        Settings.Mode = mode;
        Settings.Jail = jail;
        Settings.Room = room;
        Progress.SolveRoom();
    }

    /// <summary>Shows every waiting message in turn, as the puzzle scene's room changes would.</summary>
    public List<string> DrainMessages()
    {
        var shown = new List<string>();
        while (true)
        {
            Progress.ToggleUnlockPanel();
            if (!Panel.ActiveSelf) return shown;
            shown.Add(MessageText.Text);
        }
    }
}
