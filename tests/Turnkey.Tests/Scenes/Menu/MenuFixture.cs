using System.Numerics;
using Turnkey.Content;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;
using Turnkey.Rooms;
using Turnkey.Scenes.Menu;
using Turnkey.Scenes;

namespace Turnkey.Tests.Scenes.Menu;

/// <summary>
/// A launch of the game at its menu over a given store, stepped at 60 frames a second. The run
/// scene is a stand-in holding only the long-lived objects, so these tests see the menu alone.
/// </summary>
public sealed class MenuFixture
{
    public const float Frame = 1f / 60f;

    public MenuFixture(MemoryKeyValueStore? store = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        Runtime = new Runtime(Store, Audio);
        Runtime.RegisterScene(SceneNames.Menu, MenuScene.Build);
        Runtime.RegisterScene(SceneNames.Puzzle, LongLivedObjects.Build);
        Runtime.LoadScene(SceneNames.Menu);
        Step();
    }

    public Runtime Runtime { get; }

    public MemoryKeyValueStore Store { get; }

    public RecordingAudioBackend Audio { get; } = new();

    public SettingsControl Settings => SettingsControl.Instance!;

    public ProgressControl Progress => ProgressControl.Instance!;

    public MenuSceneController Menu => Runtime.Find("MenuCanvas")!.GetComponent<MenuSceneController>()!;

    /// <summary>
    /// A store as a player would have left it: these bests, the first <paramref name="unlocks"/>
    /// pairs of the unlock sequence open, full results solved.
    /// </summary>
    public static MemoryKeyValueStore StoreWith(int[,] best, int unlocks = 1, int skulls = 0)
    {
        var open = new HashSet<(int, int)>();
        for (var k = 0; k < unlocks; k++) open.Add((ProgressRules.UnlockSequence[k, 0], ProgressRules.UnlockSequence[k, 1]));
        var store = new MemoryKeyValueStore();
        for (var m = 0; m < PuzzleData.ModeCount; m++)
        {
            for (var j = 0; j < PuzzleData.JailCount; j++)
            {
                store.SetInt(ProgressControl.BestKey(m, j), best[m, j]);
                store.SetInt(ProgressControl.StatusKey(m, j), Status(best, open, m, j));
            }
        }

        store.SetInt(ProgressControl.SkullCountKey, skulls);
        return store;
    }

    /// <summary>Bests per mode (rows) and jail (columns); all zero unless given.</summary>
    public static int[,] Bests(int[]? puzzle = null, int[]? timed = null, int[]? zen = null)
    {
        var best = new int[PuzzleData.ModeCount, PuzzleData.JailCount];
        int[]?[] rows = [puzzle, timed, zen];
        for (var m = 0; m < rows.Length; m++)
        {
            for (var j = 0; j < (rows[m]?.Length ?? 0); j++) best[m, j] = rows[m]![j];
        }

        return best;
    }

    /// <summary>An object by name, or by a path of names ("InstructionsPanel/BackButton").</summary>
    public SceneObject Find(string path)
    {
        var parts = path.Split('/');
        var o = Runtime.Find(parts[0]) ?? throw new InvalidOperationException($"no object '{parts[0]}'");
        foreach (var part in parts.Skip(1)) o = o.FindChild(part) ?? throw new InvalidOperationException($"no object '{path}'");
        return o;
    }

    /// <summary>Asserts a marker pinned with both corners at one point of its parent.</summary>
    public void AssertPinned(string name, float x, float y)
    {
        var (min, max) = Anchors(name);
        Assert.Equal(min, max);
        Assert.Equal(x, min.X, 4);
        Assert.Equal(y, min.Y, 4);
    }

    public bool Shown(string name) => Find(name).ActiveInHierarchy;

    public void Step(int frames = 1, InputFrame? input = null)
    {
        for (var i = 0; i < frames; i++) Runtime.Step(Frame, i == 0 ? input ?? InputFrame.None : InputFrame.None);
    }

    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame) + 1);

    /// <summary>Presses a button the way a click handler would, then lets one frame pass.</summary>
    public void Click(string name)
    {
        Assert.True(Find(name).GetComponent<UiButton>()!.Click(), $"{name} could not be clicked");
        Step();
    }

    /// <summary>A real finger: down and up again at the centre of the element on screen.</summary>
    public void Tap(string name)
    {
        var centre = Find(name).GetComponent<UiRect>()!.ScreenRect().Center;
        Step(1, InputFrame.Touch(centre, TouchPhase.Began));
        Step(1, InputFrame.Touch(centre, TouchPhase.Ended));
    }

    public void Back() => Step(1, InputFrame.Back());

    public (Vector2 Min, Vector2 Max) Anchors(string name)
    {
        var rect = Find(name).GetComponent<UiRect>()!;
        return (rect.AnchorMin, rect.AnchorMax);
    }

    public string TextOf(string name) => Find(name).GetComponentInChildren<UiText>()!.Text;

    private static int Status(int[,] best, HashSet<(int, int)> open, int m, int j)
    {
        int[] full = [8, 12, 20];
        if (best[m, j] >= full[m]) return ProgressControl.Solved;
        return open.Contains((m, j)) ? ProgressControl.Unlocked : ProgressControl.Locked;
    }
}
