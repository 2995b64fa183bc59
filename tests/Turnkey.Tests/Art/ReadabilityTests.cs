using Raylib_cs;
using Turnkey.Desktop.Art;
using Turnkey.Desktop.Rendering;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;
using Turnkey.Rooms;
using Turnkey.Scenes.Menu;
using Turnkey.Tests.Scenes.Menu;
using Turnkey.Tests.Scenes.Puzzle;

namespace Turnkey.Tests.Art;

/// <summary>
/// Every text the game shows, on every screen, in the colours of every jail: each stands out from the
/// face it is printed on, and none is drawn smaller than 14 pixels. The face is found as the painter
/// draws it: the last interface picture drawn under the text's middle, in the palette's colours.
/// </summary>
public class ReadabilityTests
{
    private const float SmallestText = 14;

    public static TheoryData<int, bool, int, int> Windows()
    {
        var data = new TheoryData<int, bool, int, int>();
        // The least window, and one smaller still, as a window manager that ignores the least size may make.
        foreach (var (w, h) in new[] { (540, 960), (1280, 720), (360, 640), (320, 540) })
        {
            for (var jail = 0; jail < PuzzleData.JailCount; jail++)
            {
                foreach (var skeleton in new[] { false, true }) data.Add(jail, skeleton, w, h);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Menu_texts_stand_out_from_their_faces(int jail, bool skeleton, int width, int height)
    {
        var menu = new MenuFixture(Progressed(skeleton));
        menu.Runtime.SetScreenSize(width, height);
        menu.Settings.Jail = jail;
        var seen = new List<Seen>();
        void Look(string panel)
        {
            menu.Menu.SetActivePanel(panel);
            menu.Step(2);
            seen.AddRange(TextsOnScreen(menu.Runtime, panel));
        }

        Look(MenuSceneController.MainName);
        menu.Settings.Mode = Modes.Puzzle;
        Look(MenuSceneController.SelectJailName);
        Look(MenuSceneController.SelectRoomName);
        Look(MenuSceneController.InstructionsName);
        Look(MenuSceneController.CreditsName);
        menu.Settings.ShowSettingsPanel();
        menu.Step(2);
        seen.AddRange(TextsOnScreen(menu.Runtime, "settings"));
        menu.Settings.ControlsButtonClicked();
        menu.Step(2);
        seen.AddRange(TextsOnScreen(menu.Runtime, "controls"));
        var controls = menu.Find("ControlsPanel").GetComponent<ControlsPanelController>()!;
        controls.Choose(4, 0);
        menu.Step(2);
        seen.AddRange(TextsOnScreen(menu.Runtime, "controls, waiting for a key"));
        controls.Leave();
        menu.Step(2);
        menu.Settings.ResetProgressButtonClicked();
        menu.Step(2);
        seen.AddRange(TextsOnScreen(menu.Runtime, "reset question"));

        Assert.Contains(seen, s => s.Text == ControlsPanelController.Waiting && s.Where == "controls, waiting for a key");
        // The locked jail's name is among them: it reads as well as an open one.
        Assert.Contains(seen, s => s.Text == PuzzleData.JailNames[3] && s.Where == MenuSceneController.SelectJailName);
        AssertReadable(seen);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Room_and_results_texts_stand_out_from_their_faces(int jail, bool skeleton, int width, int height)
    {
        var seen = new List<Seen>();
        foreach (var mode in new[] { Modes.Puzzle, Modes.Timed, Modes.Zen })
        {
            var rig = PuzzleSceneRig.Start(mode, jail, randomRooms: [PuzzleSceneRig.OpenRoom], before: r =>
            {
                r.Runtime.SetScreenSize(width, height);
                r.Settings.SetSkeletonMode(skeleton);
            });
            rig.Wait(1.5f);
            Banner.Instance!.Show(new BannerMessage(ProgressControl.UnlockedHeading, PuzzleData.JailNames[jail], 9f, 9f));
            rig.Wait(0.5f);
            seen.AddRange(TextsOnScreen(rig.Runtime, $"{PuzzleData.ModeNames[mode]} room"));

            var results = rig.Results;
            foreach (var fill in new Action[] { results.Initialise, results.KeyFoundInitialise, results.SkullFoundInitialise })
            {
                fill();
                rig.Scene.ResultsPanel.SetActive(true);
                rig.Step(2);
                seen.AddRange(TextsOnScreen(rig.Runtime, $"{PuzzleData.ModeNames[mode]} results"));
            }
        }

        Assert.Contains(seen, s => s.Where == "Timed Mode room" && System.Text.RegularExpressions.Regex.IsMatch(s.Text, @"^1:5\d$"));
        AssertReadable(seen);
    }

    private static void AssertReadable(List<Seen> seen)
    {
        Assert.NotEmpty(seen);
        var faults = seen
            .Where(s => s.Behind is null || s.Pixels < SmallestText || Contrast.Ratio(s.Colour, s.Behind.Value) < Contrast.Needed(s.Pixels))
            .Select(s => $"{s.Where}: \"{s.Text}\" {s.Pixels:0.#} px, {Describe(s.Colour)} on {(s.Behind is { } b ? Describe(b) : "no known face")}"
                + (s.Behind is { } behind ? $", {Contrast.Ratio(s.Colour, behind):0.00}:1" : ""))
            .Distinct()
            .ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static string Describe((byte R, byte G, byte B) c) => $"#{c.R:X2}{c.G:X2}{c.B:X2}";

    /// <summary>A save with three jails done, one locked, keys and skulls: every row of every panel shows.</summary>
    private static MemoryKeyValueStore Progressed(bool skeleton)
    {
        var store = new MemoryKeyValueStore();
        int[] status = [2, 2, 2, 0, 1];
        int[] best = [8, 8, 8, 0, 2];
        for (var j = 0; j < PuzzleData.JailCount; j++)
        {
            store.SetInt(ProgressControl.StatusKey(Modes.Puzzle, j), status[j]);
            store.SetInt(ProgressControl.BestKey(Modes.Puzzle, j), best[j]);
        }

        store.SetInt(ProgressControl.StatusKey(Modes.Timed, 0), 1);
        store.SetInt(ProgressControl.StatusKey(Modes.Zen, 0), 1);
        store.SetInt(ProgressControl.BestKey(Modes.Zen, 0), 7);
        store.SetInt(ProgressControl.SkullCountKey, skeleton ? PuzzleData.SkullLocations.Count : 2);
        store.SetInt(SettingsControl.SkeletonModeKey, skeleton ? 1 : 0);
        return store;
    }

    private readonly record struct Seen(string Where, string Text, float Pixels, (byte R, byte G, byte B) Colour, (byte R, byte G, byte B)? Behind);

    /// <summary>The texts on screen in drawing order, each with the face drawn last under its middle.</summary>
    private static List<Seen> TextsOnScreen(Runtime runtime, string where)
    {
        var palette = JailPalette.ForJail(runtime.Palette);
        var margin = (runtime.MainCamera is { IsActiveAndEnabled: true } camera ? camera.Background : Rgba.Black).ToColor();
        var faces = new List<(ScreenRect Rect, Color? Face)>();
        var seen = new List<Seen>();
        void Walk(SceneObject o)
        {
            if (!o.ActiveInHierarchy) return;
            if (o.GetComponent<UiRect>() is { } rect)
            {
                var screen = rect.ScreenRect();
                foreach (var c in o.Components)
                {
                    if (!c.IsActiveAndEnabled) continue;
                    if (c is UiImage { Color.A: > 0 } image)
                    {
                        var face = image.Picture is null ? image.Color.ToColor() : UiArt.FaceOf(image.Picture, palette);
                        faces.Add((screen, face is { } f ? Ink.Multiply(f, image.Color.ToColor()) : null));
                    }
                    else if (c is UiText { Text.Length: > 0, Color.A: > 0 } text)
                    {
                        var behind = faces.LastOrDefault(f => f.Rect.Contains(screen.Center));
                        var under = behind.Rect.Width > 0 ? behind.Face : margin;
                        var colour = text.Color.ToColor();
                        seen.Add(new Seen(where, text.Text, text.FontSize * runtime.Ui.Scale, (colour.R, colour.G, colour.B), under is { } u ? (u.R, u.G, u.B) : null));
                    }
                }
            }

            foreach (var child in o.Children) Walk(child);
        }

        foreach (var canvas in runtime.Ui.CanvasesBackToFront()) Walk(canvas);
        return seen;
    }
}
