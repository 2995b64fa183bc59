using System.Numerics;
using Turnkey.Content;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;
using Turnkey.Rules;
using Turnkey.Scenes.Puzzle;
using Turnkey.Scenes;

namespace Turnkey.Tests.Scenes.Puzzle;

/// <summary>
/// The puzzle scene in a headless runtime, stepped at 60 frames a second and played with keys,
/// swipes and taps as a player would. Random runs come from <see cref="RandomRooms"/> when given.
/// </summary>
internal sealed class PuzzleSceneRig
{
    public const float Frame = 1f / 60f;

    /// <summary>A corridor won by two steps right.</summary>
    public const string Corridor = "\r\n####\r\nP.F#\r\n####";

    /// <summary>An open room with the prisoner in the middle at (3, 3) and nobody else.</summary>
    public const string OpenRoom = "\r\n#######\r\n#.....#\r\n#.....#\r\n#..P..#\r\n#.....#\r\n#.....F\r\n#######";

    public const string PortArthur0Solution = "RRRUUUULLLU";
    public const string PortArthur0SkullSolution = "RRRUUUULLRRDDUULLLDDL";

    private PuzzleSceneRig(Runtime runtime)
    {
        Runtime = runtime;
        Store = (MemoryKeyValueStore)runtime.Store;
        Audio = (RecordingAudioBackend)runtime.Audio;
    }

    public Runtime Runtime { get; }

    public MemoryKeyValueStore Store { get; }

    public RecordingAudioBackend Audio { get; }

    public PuzzleSceneController Scene { get; private set; } = null!;

    public List<(int Jail, int Count)> RandomRequests { get; } = new();

    public SettingsControl Settings => SettingsControl.Instance!;

    public ProgressControl Progress => ProgressControl.Instance!;

    public Fading Fade => Fading.Instance!;

    public PuzzleController Puzzle => Scene.Puzzle;

    public ResultsPanelController Results => Scene.ResultsPanel.GetComponent<ResultsPanelController>()!;

    public MovableUnitController Prisoner => Puzzle.GetPrisoner()!;

    /// <summary>The game as launched: the menu opens, and its Puzzle button starts the first run.</summary>
    public static PuzzleSceneRig Launch()
    {
        var rig = new PuzzleSceneRig(NewRuntime());
        GameSetup.Install(rig.Runtime);
        rig.Step();
        rig.Runtime.Find("ModeButton0")!.GetComponent<UiButton>()!.Click();
        rig.Step(60);
        rig.Scene = rig.Runtime.AllObjects().Select(o => o.GetComponent<PuzzleSceneController>()).First(c => c is not null)!;
        return rig;
    }

    /// <summary>The scene built directly, with the selection and progress set before it starts.</summary>
    public static PuzzleSceneRig Start(int mode, int jail = 0, int room = 0, IReadOnlyList<string>? randomRooms = null, Action<PuzzleSceneRig>? before = null)
    {
        var rig = new PuzzleSceneRig(NewRuntime());
        rig.Runtime.RegisterScene(SceneNames.Menu, rt => new SceneObject(rt, "Menu"));
        rig.Scene = PuzzleScene.Build(rig.Runtime);
        rig.Settings.Mode = mode;
        rig.Settings.Jail = jail;
        rig.Settings.Room = room;
        rig.Scene.RandomRooms = (j, count) =>
        {
            rig.RandomRequests.Add((j, count));
            return (randomRooms ?? Enumerable.Repeat(Corridor, count)).Take(count).ToList();
        };
        before?.Invoke(rig);
        rig.Step();
        return rig;
    }

    public void Step(int frames = 1, InputFrame? input = null)
    {
        for (var i = 0; i < frames; i++) Runtime.Step(Frame, input ?? InputFrame.None);
    }

    /// <summary>Steps until the given seconds have passed on the frame clock.</summary>
    public void Wait(float seconds) => Step((int)Math.Ceiling((seconds / Frame) - 1e-3));

    /// <summary>Plays moves R, U, L, D with the arrow keys, one key per frame.</summary>
    public void Keys(string moves)
    {
        foreach (var m in moves) Step(1, InputFrame.Keys(KeyOf(m)));
    }

    public void Press(Key key) => Step(1, InputFrame.Keys(key));

    /// <summary>A finger dragged between two world points: down, moved, up.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Touch(from, TouchPhase.Began);
        Touch(to, TouchPhase.Moved);
        Touch(to, TouchPhase.Ended);
    }

    public void Tap(Vector2 at)
    {
        Touch(at, TouchPhase.Began);
        Touch(at, TouchPhase.Ended);
    }

    public void Touch(Vector2 world, TouchPhase phase) => Step(1, InputFrame.Touch(ScreenOf(world), phase));

    /// <summary>Plays moves as swipes of half a cell starting from the prisoner's cell.</summary>
    public void Swipes(string moves)
    {
        foreach (var m in moves)
        {
            var from = Prisoner.loc + new Vector2(0.1f, 0.1f);
            Drag(from, from + (Vector(m) * 0.5f));
        }
    }

    /// <summary>Plays moves as taps on the cell next to the prisoner.</summary>
    public void Taps(string moves)
    {
        foreach (var m in moves) Tap(Prisoner.loc + Vector(m));
    }

    public Vector2 ScreenOf(Vector2 world) => Runtime.MainCamera!.WorldToScreen(world);

    public void Click(UiButton button)
    {
        var at = button.GameObject.GetComponent<UiRect>()!.ScreenRect().Center;
        Step(1, InputFrame.Touch(at, TouchPhase.Began));
        Step(1, InputFrame.Touch(at, TouchPhase.Ended));
    }

    /// <summary>Steps frame by frame until the condition holds, at most the given seconds.</summary>
    public void WaitUntil(Func<bool> condition, float maxSeconds)
    {
        for (var t = 0f; t < maxSeconds && !condition(); t += Frame) Step();
        Assert.True(condition(), "the scene never got there");
    }

    public static Vector2 Vector(char move) => move switch
    {
        'R' => new Vector2(1, 0),
        'U' => new Vector2(0, 1),
        'L' => new Vector2(-1, 0),
        _ => new Vector2(0, -1),
    };

    private static Key KeyOf(char move) => move switch
    {
        'R' => Key.Right,
        'U' => Key.Up,
        'L' => Key.Left,
        _ => Key.Down,
    };

    private static Runtime NewRuntime() => new(new MemoryKeyValueStore(), new RecordingAudioBackend());
}
