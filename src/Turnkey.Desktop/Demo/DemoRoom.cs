using System.Numerics;
using Turnkey.Engine;

namespace Turnkey.Desktop.Demo;

/// <summary>
/// A stand-in scene for the host until the game's own scenes are installed: one room drawn
/// from its text, a prisoner that walks on the floor with the arrow keys, and a fade-in.
/// </summary>
public sealed class DemoRoom : Component
{
    public const string SceneName = "DemoScene";

    private const string RoomText = "\r\n#F####\r\n#....#\r\n#..#.#\r\nS.G..#\r\n##.#.#\r\n#P...#\r\n######";

    private readonly HashSet<(int X, int Y)> floor = new();
    private SceneObject? prisoner;
    private float fade = 1f;

    public static void Register(Runtime runtime)
    {
        runtime.RegisterScene(SceneName, rt => new SceneObject(rt, "DemoRoom").AddComponent<DemoRoom>());
        runtime.LoadScene(SceneName);
    }

    protected override void Awake()
    {
        var rows = RoomText.Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        for (var r = 0; r < rows.Length; r++)
        {
            var y = rows.Length - 1 - r;
            for (var x = 0; x < rows[r].Length; x++) Place(rows[r][x], x, y);
        }

        var camera = new SceneObject(Runtime, "Camera").AddComponent<Camera>();
        camera.GameObject.Position = new Vector3((rows[0].Length - 1) / 2f, (rows.Length - 1) / 2f, -10);
        camera.OrthographicSize = rows.Length * 0.9f;
        camera.Background = Rgba.FromHex("#2B2B33");
        Runtime.MainCamera = camera;
    }

    protected override void Update()
    {
        if (prisoner is null) return;
        var step = Input.IsKeyPressed(Key.Left) ? (-1, 0)
            : Input.IsKeyPressed(Key.Right) ? (1, 0)
            : Input.IsKeyPressed(Key.Up) ? (0, 1)
            : Input.IsKeyPressed(Key.Down) ? (0, -1)
            : (0, 0);
        var target = ((int)prisoner.Position.X + step.Item1, (int)prisoner.Position.Y + step.Item2);
        if (step != (0, 0) && floor.Contains(target)) prisoner.Position = new Vector3(target.Item1, target.Item2, 0);
    }

    protected override void OnGui()
    {
        fade = Math.Clamp(fade - 0.8f * Time.DeltaTime, 0f, 1f);
        Runtime.Overlay.Draw("FadeOverlay", Rgba.Black.WithAlpha(fade), -1000);
    }

    private void Place(char code, int x, int y)
    {
        switch (code)
        {
            case '#':
            case 'S':
                Sprite("Wall", x, y, 0);
                break;
            case 'F':
                Sprite("Floor", x, y, 0);
                Sprite("Flag", x, y, 1);
                break;
            default:
                floor.Add((x, y));
                Sprite("Floor", x, y, 0);
                if (code == 'G') Sprite("Guard", x, y, 2);
                if (code == 'P') prisoner = Sprite("Prisoner", x, y, 3);
                break;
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
