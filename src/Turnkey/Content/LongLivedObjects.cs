using System.Numerics;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;

namespace Turnkey.Content;

/// <summary>
/// Builds the four objects that live for the whole program: settings (with the cog and the
/// settings panel), progress (with the unlock panel), sound and the screen fade. Both scenes
/// build them; when a scene loads again its copies find the instances taken and remove themselves.
/// </summary>
public static class LongLivedObjects
{
    /// <summary>Scene UI draws at 0; the unlock panel above it, the settings panel above everything.</summary>
    public const int UnlockCanvasOrder = 50;
    public const int SettingsCanvasOrder = 100;

    public const string ClickClip = "Click";
    public const string BounceClip = "Bounce";
    public const string WinClip = "Win";
    public const string LoseClip = "Lose";

    /// <summary>Builds all four in a batch, so each wakes with its scene data wired.</summary>
    public static void Build(Runtime runtime) => runtime.Batch(() =>
    {
        BuildSettings(runtime);
        BuildProgress(runtime);
        BuildSound(runtime);
        BuildFade(runtime);
    });

    public static SettingsControl BuildSettings(Runtime runtime)
    {
        var root = UiKit.Canvas(runtime, "Settings", SettingsCanvasOrder);
        var settings = root.AddComponent<SettingsControl>();
        SettingsPanelBuilder.Build(root, settings);
        return settings;
    }

    public static ProgressControl BuildProgress(Runtime runtime)
    {
        var root = UiKit.Canvas(runtime, "Progress", UnlockCanvasOrder);
        var progress = root.AddComponent<ProgressControl>();

        // Each press of the button shows the next waiting message.
        var panel = UiKit.Fill(root, "UnlockedPanel");
        UiKit.Dim(panel);
        var box = UiKit.Box(panel, "Box", new Vector2(0.5f, 0.5f), new Vector2(420, 340));
        UiKit.Image(box, Pictures.Panel);
        UiKit.Text(UiKit.Box(panel, "Title", new Vector2(0.5f, 0.5f), new Vector2(400, 60), new Vector2(0, 120)), "Unlocked!", 44, UiKit.AccentText, bold: true);
        progress.UnlockedMessage = UiKit.Text(UiKit.Box(panel, "Message", new Vector2(0.5f, 0.5f), new Vector2(380, 130), new Vector2(0, 20)), "", 34, bold: true);
        UiKit.Button(panel, "OkButton", "OK", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), () => progress.ToggleUnlockPanel(),
            offsetMin: new Vector2(-100, -140), offsetMax: new Vector2(100, -70));
        panel.SetActive(false);
        progress.UnlockedPanel = panel;
        return progress;
    }

    public static SoundController BuildSound(Runtime runtime)
    {
        var root = new SceneObject(runtime, "Sound");
        var sound = root.AddComponent<SoundController>();
        // The player reads its clips from these four sources, in this order.
        foreach (var clip in new[] { ClickClip, BounceClip, WinClip, LoseClip })
        {
            root.AddComponent<AudioSource>().Clip = clip;
        }

        return sound;
    }

    public static Fading BuildFade(Runtime runtime)
    {
        var root = new SceneObject(runtime, "ScreenFade");
        var fading = root.AddComponent<Fading>();
        fading.fadeOutTexture = Pictures.FadeOverlay;
        fading.Tint = Rgba.FromHex("#14110F");
        return fading;
    }
}
