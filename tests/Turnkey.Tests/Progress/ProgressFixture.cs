using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Progress;

namespace Turnkey.Tests.Progress;

/// <summary>A launch of the long-lived progress and settings objects over a given store.</summary>
public sealed class ProgressFixture
{
    public const float Frame = 1f / 60f;

    /// <param name="files">The game's files beside the store; a launch of its own in memory when null.</param>
    public ProgressFixture(IKeyValueStore? store = null, DocumentFiles? files = null)
    {
        Runtime = new Runtime(store ?? new RecordingStore()) { Files = files ?? new DocumentFiles() };
        Runtime.Batch(() =>
        {
            Settings = new SceneObject("Settings").AddComponent<SettingsControl>();
            Banner = new SceneObject("Banner").AddComponent<Banner>();
            Progress = new SceneObject("Progress").AddComponent<ProgressControl>();
            Progress.UnlockBanner = Banner;
        });
        Runtime.Step(Frame, InputFrame.None);
    }

    public Runtime Runtime { get; }

    public SettingsControl Settings { get; private set; } = null!;

    public ProgressControl Progress { get; private set; } = null!;

    public Banner Banner { get; private set; } = null!;

    public void Solve(int mode, int jail, int room)
    {
        Progress.SolveRoom(mode, jail, room);
    }

    /// <summary>The texts the banner holds, the one on show first, as a room change hands it the waiting ones.</summary>
    public List<string> BannerTexts() =>
        (Banner.Current is { } current ? [current, .. Banner.Waiting] : Banner.Waiting.ToList()).Select(m => m.Text).ToList();
}
