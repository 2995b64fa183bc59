using System.Numerics;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Rules;

namespace Turnkey.Tests.Monkey;

/// <summary>
/// Makes the monkey's gestures, each the input of one or more frames: stray touches with random
/// phases and a wandering mouse, taps, drags, presses on the shown buttons (the least pressed first, so that every
/// panel and mode is reached), the back key, the desktop keys, and moves toward the exit.
/// </summary>
internal sealed class MonkeyHands(Random random, MonkeyCoverage coverage)
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly TouchPhase[] AllPhases = Enum.GetValues<TouchPhase>();
    private static readonly Key[] ArrowOf = [Key.Right, Key.Up, Key.Left, Key.Down];
    private static readonly Key[] LetterOf = [Key.D, Key.W, Key.A, Key.S];

    /// <summary>Buttons that lead away from playing a run: settings, resets, texts, quitting, leaving a room.</summary>
    private static readonly string[] Sideways = ["Cog", "Reset", "Yes", "Quit", "Volume", "Controls", "Skeleton", "Instructions", "Credits", "BackToMenu", "Restart", "MakeARoom", "MyRooms"];

    public IEnumerable<InputFrame> StrayTouches(Runtime runtime)
    {
        var frames = random.Next(1, 7);
        for (var i = 0; i < frames; i++)
        {
            var frame = new InputFrame();
            var touches = random.Next(0, 10) switch { 0 => 0, 1 => 2, _ => 1 };
            for (var t = 0; t < touches; t++) frame.Touches.Add(new Touch(AnyPoint(runtime), AllPhases[random.Next(AllPhases.Length)]));
            // A mouse wandering over the buttons moves the focus ring as it goes.
            if (random.Next(0, 2) == 0) frame.Pointer = AnyPoint(runtime);
            yield return frame;
        }
    }

    public IEnumerable<InputFrame> Tap(Runtime runtime) => Press(AnyPoint(runtime), random.Next(0, 4));

    public IEnumerable<InputFrame> Drag(Runtime runtime) => Drag(AnyPoint(runtime), AnyPoint(runtime), random.Next(1, 12));

    /// <summary>
    /// A press on a shown, interactable button; the less often one was pressed, the likelier it is
    /// chosen. Pressing <paramref name="onward"/> leaves out the buttons that lead away from a run.
    /// </summary>
    public IEnumerable<InputFrame> PressButton(Runtime runtime, bool onward = false)
    {
        var shown = ShownButtons(runtime);
        if (onward) shown.RemoveAll(b => Sideways.Any(s => b.Name.Contains(s, StringComparison.Ordinal)));
        if (shown.Count == 0) return Idle(30);
        var weights = shown.Select(b => Appeal(b.Name) / (1 + PressCount(b.Name))).ToArray();
        var pick = random.NextDouble() * weights.Sum();
        var chosen = shown[^1];
        for (var i = 0; i < shown.Count; i++)
        {
            pick -= weights[i];
            if (pick > 0) continue;
            chosen = shown[i];
            break;
        }

        MonkeyCoverage.Count(coverage.ButtonsPressed, chosen.Name);
        var r = chosen.Rect;
        var point = new Vector2(r.X + (r.Width * (0.1f + (0.8f * random.NextSingle()))), r.Y + (r.Height * (0.1f + (0.8f * random.NextSingle()))));
        return Press(point, random.Next(0, 3));
    }

    public IEnumerable<InputFrame> Back()
    {
        yield return InputFrame.Back();
    }

    public IEnumerable<InputFrame> AnyKey()
    {
        var frame = new InputFrame();
        var keys = random.Next(0, 8) == 0 ? 2 : 1;
        for (var i = 0; i < keys; i++) frame.KeysPressed.Add(AllKeys[random.Next(AllKeys.Length)]);
        yield return frame;
    }

    /// <summary>One step in <paramref name="direction"/>: an arrow key, a WASD key or a swipe on the free screen.</summary>
    public IEnumerable<InputFrame> Step(Runtime runtime, Direction direction)
    {
        switch (random.Next(0, 4))
        {
            case 0:
                return [InputFrame.Keys(LetterOf[(int)direction])];
            case 1:
            case 2:
                return [InputFrame.Keys(ArrowOf[(int)direction])];
            default:
                var length = Math.Min(runtime.ScreenWidth, runtime.ScreenHeight) * (0.15f + (0.2f * random.NextSingle()));
                var from = FreePoint(runtime);
                var to = from + (new Vector2(direction.Dx(), -direction.Dy()) * length);
                return Drag(from, to, random.Next(2, 8));
        }
    }

    public IEnumerable<InputFrame> Idle(int frames) => Enumerable.Range(0, frames).Select(_ => InputFrame.None);

    private IEnumerable<InputFrame> Press(Vector2 point, int held)
    {
        yield return InputFrame.Touch(point, TouchPhase.Began);
        for (var i = 0; i < held; i++) yield return InputFrame.Touch(point, TouchPhase.Stationary);
        yield return InputFrame.Touch(point, random.Next(0, 12) == 0 ? TouchPhase.Canceled : TouchPhase.Ended);
    }

    private IEnumerable<InputFrame> Drag(Vector2 from, Vector2 to, int moves)
    {
        yield return InputFrame.Touch(from, TouchPhase.Began);
        for (var i = 1; i <= moves; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)moves);
            yield return InputFrame.Touch(at, random.Next(0, 6) == 0 ? TouchPhase.Stationary : TouchPhase.Moved);
        }

        yield return InputFrame.Touch(to, random.Next(0, 12) == 0 ? TouchPhase.Canceled : TouchPhase.Ended);
    }

    /// <summary>Anywhere, now and then a little off the window.</summary>
    private Vector2 AnyPoint(Runtime runtime) => new(
        (random.NextSingle() * 1.1f - 0.05f) * runtime.ScreenWidth,
        (random.NextSingle() * 1.1f - 0.05f) * runtime.ScreenHeight);

    /// <summary>A point in the middle of the window that no button covers, so a swipe is a swipe.</summary>
    private Vector2 FreePoint(Runtime runtime)
    {
        var centre = new Vector2(runtime.ScreenWidth / 2f, runtime.ScreenHeight / 2f);
        for (var tries = 0; tries < 8; tries++)
        {
            var p = centre + new Vector2((random.NextSingle() - 0.5f) * runtime.ScreenWidth * 0.3f, (random.NextSingle() - 0.5f) * runtime.ScreenHeight * 0.3f);
            if (runtime.Ui.ButtonAt(p) is null) return p;
        }

        return centre;
    }

    /// <summary>Quitting and confirming a reset end what the start store opened, so they come up rarely.</summary>
    private static double Appeal(string name) =>
        name.Contains("Quit", StringComparison.Ordinal) || name.Contains("Yes", StringComparison.Ordinal) ? 0.1 : 1.0;

    private int PressCount(string name) => coverage.ButtonsPressed.TryGetValue(name, out var n) ? n : 0;

    private static List<(string Name, ScreenRect Rect)> ShownButtons(Runtime runtime)
    {
        var shown = new List<(string, ScreenRect)>();
        foreach (var o in runtime.AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            var button = o.GetComponent<UiButton>();
            var rect = o.GetComponent<UiRect>();
            // A button without an action (the dim behind a panel) only swallows touches; stray taps find it anyway.
            if (button is not { Interactable: true, Enabled: true, OnClick: not null } || rect is null) continue;
            var r = rect.ScreenRect();
            if (r.Width < 1 || r.Height < 1) continue;
            shown.Add(($"{o.Parent?.Name}/{o.Name}", r));
        }

        return shown;
    }
}
