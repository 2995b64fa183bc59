using System.Numerics;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;
using Turnkey.Scenes.OwnRooms;

namespace Turnkey.Content;

/// <summary>
/// Builds the objects that live for the whole program: settings (with the cog and the settings
/// panel), progress, the banner that shows unlocks and save problems, the key hints, the player's
/// own rooms, sound and the screen fade. Both scenes build them; when a scene loads again its copies find the instances
/// taken and remove themselves.
/// </summary>
public static class LongLivedObjects
{
    /// <summary>Scene UI draws at 0; the banner above it, the settings panel above everything.</summary>
    public const int BannerCanvasOrder = 50;
    public const int SettingsCanvasOrder = 100;

    public const string ClickClip = "Click";
    public const string BounceClip = "Bounce";
    public const string WinClip = "Win";
    public const string LoseClip = "Lose";

    /// <summary>Builds them all in a batch, so each wakes with its scene data wired.</summary>
    public static void Build(Runtime runtime) => runtime.Batch(() =>
    {
        BuildSettings(runtime);
        var banner = BuildBanner(runtime);
        BuildProgress(runtime).UnlockBanner = banner;
        new SceneObject(runtime, "KeyHints").AddComponent<KeyHints>();
        new SceneObject(runtime, "OwnRooms").AddComponent<OwnRoomsControl>();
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

    public static ProgressControl BuildProgress(Runtime runtime) => new SceneObject(runtime, "Progress").AddComponent<ProgressControl>();

    /// <summary>A strip across the top: a heading over a line or two of text, and nothing to press.</summary>
    public static Banner BuildBanner(Runtime runtime)
    {
        var root = UiKit.Canvas(runtime, "Banner", BannerCanvasOrder);
        var banner = root.AddComponent<Banner>();
        var box = UiKit.Rect(root, "BannerBox", new Vector2(0, 1), Vector2.One, new Vector2(12, -124), new Vector2(-108, -12));
        banner.Box = box;
        banner.MaxWidth = 560;
        banner.Backing = UiKit.Image(box, Pictures.Panel);
        banner.HeadingText = UiKit.Text(UiKit.Rect(box, "Heading", new Vector2(0, 1), Vector2.One, new Vector2(16, -42), new Vector2(-16, -8)),
            "", 28, UiKit.AccentText, bold: true);
        banner.MessageText = UiKit.Text(UiKit.Rect(box, "Message", Vector2.Zero, Vector2.One, new Vector2(16, 8), new Vector2(-16, -42)),
            "", 24, bold: true);
        box.SetActive(false);
        return banner;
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
