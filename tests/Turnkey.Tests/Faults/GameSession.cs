using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;
using Turnkey.Rules;
using Turnkey.Scenes.Puzzle;
using Turnkey.Scenes;
using Turnkey.Tests.Monkey;

namespace Turnkey.Tests.Faults;

/// <summary>The whole game launched headless over a given store, played with taps and keys at 60 frames a second.</summary>
internal sealed class GameSession
{
    public const float Frame = 1f / 60f;

    /// <summary>The shortest way out of Port Arthur's first room.</summary>
    public const string PortArthurRoom0 = "RRRUUUULLLU";

    public GameSession(IKeyValueStore store)
    {
        Store = store;
        Runtime = MonkeyGame.Launch(store);
        Step();
    }

    public Runtime Runtime { get; }

    public IKeyValueStore Store { get; }

    public PuzzleController? Puzzle => Runtime.AllObjects().Select(o => o.GetComponent<PuzzleController>()).FirstOrDefault(c => c is not null);

    public PuzzleSceneController? Run => Puzzle?.GameObject.GetComponent<PuzzleSceneController>();

    public SettingsControl Settings => SettingsControl.Instance!;

    public ProgressControl Progress => ProgressControl.Instance!;

    public float FadeAlpha => Fading.Instance!.alpha;

    public void Step(int frames = 1, InputFrame? input = null)
    {
        for (var i = 0; i < frames; i++) Runtime.Step(Frame, i == 0 ? input ?? InputFrame.None : InputFrame.None);
    }

    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>A finger down and up on the named button, at its middle or <paramref name="across"/> of the way from its left edge (a slider's end).</summary>
    public void Tap(string button, float across = 0.5f)
    {
        var o = Runtime.Find(button) ?? throw new InvalidOperationException($"no object '{button}'");
        Assert.True(o.ActiveInHierarchy && o.GetComponent<UiButton>()!.Interactable, $"{button} is not shown or not interactable");
        var rect = o.GetComponent<UiRect>()!.ScreenRect();
        var at = new System.Numerics.Vector2(rect.X + (across * rect.Width), rect.Center.Y);
        Step(1, InputFrame.Touch(at, TouchPhase.Began));
        Step(1, InputFrame.Touch(at, TouchPhase.Ended));
    }

    /// <summary>From the menu of a first launch into room 0 of Port Arthur, with the fade cleared.</summary>
    public void StartFirstRun()
    {
        Wait(1f);
        Tap("ModeButton0");
        Wait(2f);
        Assert.Equal(SceneNames.Puzzle, Runtime.ActiveScene);
        Assert.Equal(0f, FadeAlpha);
    }

    /// <summary>Plays moves with the arrow keys, a few frames apart; stops right after the last one.</summary>
    public void Play(string moves)
    {
        Key[] arrows = [Key.Right, Key.Up, Key.Left, Key.Down];
        for (var i = 0; i < moves.Length; i++)
        {
            Assert.True(Directions.TryParse(moves[i], out var d));
            Step(1, InputFrame.Keys(arrows[(int)d]));
            if (i < moves.Length - 1) Step(12);
        }
    }
}
