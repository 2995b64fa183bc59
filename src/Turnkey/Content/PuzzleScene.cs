using System.Numerics;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Scenes;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Content;

/// <summary>
/// Scene data of "PuzzleScene": the long-lived objects, the camera, the scene controller with its
/// rules engine and input, the background group, the fuse, and the scene's interface.
/// </summary>
public static class PuzzleScene
{
    /// <summary>The margin around the board: the tiles' floor darkened into the night.</summary>
    public static readonly Rgba MarginColor = Rgba.FromHex("#1F1B18");

    private const int TilesOrder = -20;
    private const int StripOrder = -10;
    private const int FuseOrder = 0;
    private const int FlameOrder = 2;

    // Over the units (2) and their dizzy stars (3), under the fight cloud (6).
    private const int ArrowOrder = 4;

    // The flame flickers through its three frames, each up for a tenth of a second or so.
    private static readonly float[] FlameMin = [0.06f, 0.06f, 0.06f];
    private static readonly float[] FlameMax = [0.14f, 0.14f, 0.14f];

    public static void Register(Runtime runtime) => runtime.RegisterScene(SceneNames.Puzzle, rt => Build(rt));

    /// <summary>Builds the scene into the runtime and returns its controller, wired but not yet started.</summary>
    public static PuzzleSceneController Build(Runtime runtime) => runtime.Batch(() =>
    {
        LongLivedObjects.Build(runtime);

        var camera = new SceneObject(runtime, "Camera").AddComponent<Camera>();
        camera.Background = MarginColor;
        camera.GameObject.Position = new Vector3(0, 0, -10);
        runtime.MainCamera = camera;

        var holder = new SceneObject(runtime, "PuzzleScene");
        var puzzle = holder.AddComponent<PuzzleController>();
        PuzzleTemplates.Wire(puzzle);
        var psc = holder.AddComponent<PuzzleSceneController>();
        holder.AddComponent<InputListener>();
        holder.AddComponent<ActionListener>().Psc = psc;
        psc.Hints = BuildHints(runtime, holder, psc);
        psc.Viewer = holder.AddComponent<ReplayViewer>();
        psc.Viewer.Psc = psc;

        psc.TheCamera = camera;
        psc.BackgroundParent = BuildBackground(runtime);
        psc.TimerGO = BuildTimer(runtime, psc);
        PuzzleSceneUi.Build(runtime, psc);
        return psc;
    });

    /// <summary>Children 0 to 4: the floor tiles, then the left, top, right and bottom strips.</summary>
    private static SceneObject BuildBackground(Runtime runtime)
    {
        var group = new SceneObject(runtime, "Background");
        Sprite(new SceneObject(runtime, "BackgroundTiles", group), Pictures.BackgroundTiles, TilesOrder);
        Sprite(new SceneObject(runtime, "BackgroundFadeLeft", group), Pictures.FadeLeft, StripOrder);
        Sprite(new SceneObject(runtime, "BackgroundFadeTop", group), Pictures.FadeTop, StripOrder);
        Sprite(new SceneObject(runtime, "BackgroundFadeRight", group), Pictures.FadeRight, StripOrder);
        Sprite(new SceneObject(runtime, "BackgroundFadeBottom", group), Pictures.FadeBottom, StripOrder);
        return group;
    }

    /// <summary>The lamp's answers: the arrow on the board, above the pieces and below the fight cloud.</summary>
    private static HintController BuildHints(Runtime runtime, SceneObject holder, PuzzleSceneController psc)
    {
        var hints = holder.AddComponent<HintController>();
        hints.Psc = psc;
        hints.Arrow = new SceneObject(runtime, "HintArrow");
        Sprite(hints.Arrow, Pictures.HintArrowRight, ArrowOrder);
        hints.Arrow.SetActive(false);
        hints.ArrowPictures = [Pictures.HintArrowRight, Pictures.HintArrowUp, Pictures.HintArrowLeft, Pictures.HintArrowDown];
        return hints;
    }

    private static SceneObject BuildTimer(Runtime runtime, PuzzleSceneController psc)
    {
        var timerObject = new SceneObject(runtime, "Timer");
        var timer = timerObject.AddComponent<TimerController>();
        timer.psc = psc;

        timer.Fuse = new SceneObject(runtime, "Fuse", timerObject);
        Sprite(timer.Fuse, Pictures.Fuse, FuseOrder);
        timer.Flame = new SceneObject(runtime, "Flame", timerObject);
        Sprite(timer.Flame, Pictures.Flame0, FlameOrder);
        var loop = timer.Flame.AddComponent<SpriteLoopScript>();
        loop.sprite = [Pictures.Flame0, Pictures.Flame1, Pictures.Flame2];
        loop.min_duration = FlameMin;
        loop.max_duration = FlameMax;
        timer.Ash = new SceneObject(runtime, "Ash", timerObject);
        Sprite(timer.Ash, Pictures.Ash, FuseOrder);

        // Shown only in Timed Mode; the run shows it, and its flame starts flickering then.
        timerObject.SetActive(false);
        return timerObject;
    }

    private static void Sprite(SceneObject o, string picture, int order)
    {
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Picture = picture;
        sprite.SortingOrder = order;
    }
}
