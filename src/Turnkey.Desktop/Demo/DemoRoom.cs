using System.Numerics;
using Turnkey.Content;
using Turnkey.Desktop.Audio;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Progress;
using Turnkey.Rules;

namespace Turnkey.Desktop.Demo;

/// <summary>
/// A stand-in scene for the host until the game's own scenes are installed: the first room of the
/// first jail on the real board rules, moved with the arrow keys (R restarts), under the screen fade.
/// </summary>
public sealed class DemoRoom : Component
{
    public const string SceneName = "DemoScene";

    private const string RoomText = "\r\n#F####\r\n#....#\r\n#..#.#\r\nS.G..#\r\n##.#.#\r\n#P...#\r\n######";

    private static readonly (Key Key, Direction Direction)[] Steps =
        [(Key.Right, Direction.Right), (Key.Up, Direction.Up), (Key.Left, Direction.Left), (Key.Down, Direction.Down)];

    private readonly Board board = new();
    private readonly List<SceneObject> units = new();
    private SceneObject? prisoner;

    public static void Register(Runtime runtime)
    {
        runtime.RegisterScene(SceneName, rt =>
        {
            new SceneObject(rt, "Fading").AddComponent<Fading>();
            new SceneObject(rt, "Settings").AddComponent<SettingsControl>();
            var sound = new SceneObject(rt, "Sound");
            foreach (var clip in ClipIds.All) sound.AddComponent<AudioSource>().Clip = clip;
            sound.AddComponent<SoundController>();
            new SceneObject(rt, "DemoRoom").AddComponent<DemoRoom>();
        });
        runtime.LoadScene(SceneName);
    }

    protected override void Awake()
    {
        board.Load(RoomText, new RoomContext());
        for (var x = 0; x < board.Width; x++)
        {
            for (var y = 0; y < board.Height; y++) Sprite(board[x, y] == Board.WALL ? Pictures.Wall : Pictures.Floor, x, y, 0);
        }

        if (board.FinishX >= 0) Sprite(Pictures.Flag, board.FinishX, board.FinishY, 1);
        for (var i = 0; i < board.UnitCount; i++)
        {
            var picture = board.UnitType(i) switch { Board.GUARD => Pictures.Guard, Board.BOX => Pictures.Box, _ => Pictures.Magnet };
            var (x, y) = board.UnitPosition(i);
            units.Add(Sprite(picture, x, y, 2));
        }

        prisoner = Sprite(Pictures.Prisoner, board.PrisonerX, board.PrisonerY, 3);

        var camera = new SceneObject(Runtime, "Camera").AddComponent<Camera>();
        camera.GameObject.Position = new Vector3((board.Width - 1) / 2f, (board.Height - 1) / 2f, -10);
        camera.OrthographicSize = board.Height * 0.9f;
        camera.Background = Rgba.FromHex("#2B2B33");
        Runtime.MainCamera = camera;
        DemoUi.Build(Runtime, Restart);
    }

    protected override void Update()
    {
        if (Input.IsKeyPressed(Key.R))
        {
            Restart();
            return;
        }

        if (board.Won || board.Dead) return;
        foreach (var (key, direction) in Steps)
        {
            if (!Input.IsKeyPressed(key)) continue;
            if (board.MoveIfPossible(direction)) ShowBoard();
            var sound = SoundController.Instance;
            if (board.Dead) sound?.PlayLoseSound();
            else if (board.Won) sound?.PlayWinSound();
            else sound?.PlayButtonSound();
            return;
        }
    }

    private void Restart()
    {
        board.Load(RoomText, new RoomContext());
        ShowBoard();
        SoundController.Instance?.PlayButtonSound();
    }

    private void ShowBoard()
    {
        prisoner!.Position = new Vector3(board.PrisonerX, board.PrisonerY, 0);
        for (var i = 0; i < units.Count; i++)
        {
            var (x, y) = board.UnitPosition(i);
            units[i].Position = new Vector3(x, y, 0);
        }
    }

    private SceneObject Sprite(string picture, int x, int y, int order)
    {
        var obj = new SceneObject(Runtime, picture, GameObject) { Position = new Vector3(x, y, 0) };
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Picture = picture;
        sprite.SortingOrder = order;
        return obj;
    }
}
