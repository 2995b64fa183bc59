using System.Numerics;
using Turnkey.Content;
using Turnkey.Editor;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.MyRooms;
using Turnkey.Rooms;
using Turnkey.Scenes;
using Turnkey.Scenes.OwnRooms;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Tests.Scenes.OwnRooms;

/// <summary>
/// The whole game in a headless runtime, launched at its menu and stepped at 60 frames a second,
/// with My rooms in memory. The editor's verdicts are judged as each room is handed over and
/// rooms brought in are proven at once, so a test reads every answer in the frame that asks.
/// </summary>
internal sealed class OwnRoomsRig
{
    public const float Frame = 1f / 60f;

    public OwnRoomsRig(string? myRooms = null, Func<RoomLayout, RoomVerdict>? judge = null)
    {
        File = new MemoryDocumentFile(myRooms);
        Runtime = new Runtime(new MemoryKeyValueStore(), new RecordingAudioBackend())
        {
            // My rooms in the one file the test reads; the game's other files (the replays) apart from it.
            Files = new DocumentFiles((name, _, _) => name == MyRoomsStore.FileName ? File : new MemoryDocumentFile()),
            Clipboard = Clipboard,
        };
        GameSetup.Install(Runtime);
        Step();
        Own.MakeVerdicts = () => new ImmediateVerdicts(judge ?? (room => RoomVerdict.Judge(room)));
        Own.RunProof = work => Task.FromResult(work());
    }

    public Runtime Runtime { get; }

    public MemoryDocumentFile File { get; }

    public MemoryClipboard Clipboard { get; } = new();

    public OwnRoomsControl Own => OwnRoomsControl.Instance!;

    public MyRoomsStore Store => Own.Store;

    public EditorSceneController Editor => Component<EditorSceneController>();

    public MyRoomsSceneController List => Component<MyRoomsSceneController>();

    public PuzzleSceneController Run => Component<PuzzleSceneController>();

    public RoomEditor RoomEditor => Editor.Editor;

    /// <summary>Opens the editor from the menu's button and waits for it.</summary>
    public OwnRoomsRig OpenEditor()
    {
        Click("MakeARoomButton");
        WaitFor(SceneNames.Editor);
        return this;
    }

    public OwnRoomsRig OpenMyRooms()
    {
        Click("MyRoomsButton");
        WaitFor(SceneNames.MyRooms);
        return this;
    }

    /// <summary>Steps until a scene is up and has started.</summary>
    public void WaitFor(string scene)
    {
        for (var i = 0; i < 240 && Runtime.ActiveScene != scene; i++) Step();
        Assert.Equal(scene, Runtime.ActiveScene);
        Step(2);
    }

    public void Step(int frames = 1, InputFrame? input = null)
    {
        for (var i = 0; i < frames; i++) Runtime.Step(Frame, i == 0 ? input ?? InputFrame.None : InputFrame.None);
    }

    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame) + 1);

    /// <summary>Presses keys one frame each, with the modifiers held.</summary>
    public void Keys(Modifiers held, params Key[] keys)
    {
        foreach (var key in keys) Step(1, InputFrame.Keys(held, key));
    }

    public void Keys(params Key[] keys) => Keys(Modifiers.None, keys);

    public void Pad(params PadButton[] buttons)
    {
        foreach (var button in buttons) Step(1, InputFrame.Buttons(button));
    }

    /// <summary>Typed text as the keyboard's layout makes it, in one frame.</summary>
    public void Type(string text) => Step(1, new InputFrame { Text = text });

    /// <summary>Clicks a shown button by its object's name, with a real press and release at its centre.</summary>
    public void Click(string name)
    {
        var button = Find(name).GetComponent<UiButton>() ?? throw new InvalidOperationException($"'{name}' is no button");
        Assert.True(button.Interactable && button.IsActiveAndEnabled, $"'{name}' cannot be clicked now");
        var at = button.GameObject.GetComponent<UiRect>()!.ScreenRect().Center;
        Step(1, InputFrame.Touch(at, TouchPhase.Began));
        Step(1, InputFrame.Touch(at, TouchPhase.Ended));
    }

    public bool CanClick(string name) => Find(name).GetComponent<UiButton>() is { Interactable: true } b && b.IsActiveAndEnabled;

    public SceneObject Find(string name) =>
        Runtime.AllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy) ?? throw new InvalidOperationException($"no shown object '{name}'");

    public string TextOf(UiText? text) => text?.GameObject.ActiveInHierarchy == true ? text.Text : "";

    /// <summary>The screen point at the centre of a cell of the editor's board.</summary>
    public Vector2 CellOnScreen(int column, int row) =>
        Runtime.MainCamera!.WorldToScreen(EditorBoard.World(column, row, RoomEditor.Room.Height));

    /// <summary>Drags a mouse button over cells: pressed on the first, moved through the rest, let go on the last.</summary>
    public void DragOver(bool second, params (int Column, int Row)[] cells)
    {
        for (var i = 0; i < cells.Length; i++)
        {
            var phase = i == 0 ? TouchPhase.Began : TouchPhase.Moved;
            Step(1, Pointer(second, new Touch(CellOnScreen(cells[i].Column, cells[i].Row), phase)));
        }

        var (c, r) = cells[^1];
        Step(1, Pointer(second, new Touch(CellOnScreen(c, r), TouchPhase.Ended)));
    }

    /// <summary>The rows of a room as the editor shows them, top to bottom.</summary>
    public static string Rows(RoomLayout room) => string.Join("|", room.Rows());

    public static RoomLayout Layout(string rows) => RoomLayout.FromRows(rows.Split('|'))!;

    private static InputFrame Pointer(bool second, Touch touch)
    {
        var frame = new InputFrame();
        if (second) frame.SecondTouch = touch;
        else frame.Touches.Add(touch);
        return frame;
    }

    private T Component<T>()
        where T : Component =>
        Runtime.AllObjects().Select(o => o.GetComponent<T>()).FirstOrDefault(c => c is not null) ?? throw new InvalidOperationException($"no {typeof(T).Name} in {Runtime.ActiveScene}");
}
