using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Progress;
using Turnkey.Rules;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Tests.Scenes.Puzzle;

/// <summary>A headless runtime with a puzzle controller wired to templates made here, and sound on.</summary>
internal sealed class RulesScene
{
    public const float Frame = 1f / 60f;

    public RulesScene()
    {
        Runtime = new Runtime();
        Audio = (RecordingAudioBackend)Runtime.Audio;
        new SceneObject("Settings").AddComponent<SettingsControl>();
        var sound = new SceneObject("Sound");
        foreach (var clip in new[] { "click", "bounce", "win", "lose" }) sound.AddComponent<AudioSource>().Clip = clip;
        sound.AddComponent<SoundController>();

        var holder = new SceneObject("Puzzle");
        Puzzle = holder.AddComponent<PuzzleController>();
        Puzzle.PrisonerTemplate = UnitTemplate("Prisoner", stars: false);
        Puzzle.GuardTemplate = UnitTemplate("Guard", stars: true);
        Puzzle.SkeletonTemplate = UnitTemplate("Skeleton", stars: true);
        Puzzle.BoxTemplate = UnitTemplate("Box", stars: false);
        Puzzle.MagnetTemplate = UnitTemplate("Magnet", stars: false);
        Puzzle.WallTemplate = PictureTemplate("Wall");
        Puzzle.FinishTemplate = PictureTemplate("Finish");
        Puzzle.SpecialFinishTemplate = PictureTemplate("SkullFinish");
        Puzzle.BrawlCloudTemplate = PictureTemplate("BrawlCloud");
        Puzzle.CheckeredFlagSprite = "Flag";
        Puzzle.KeySprite = "Key";
        Step();
    }

    public Runtime Runtime { get; }

    public RecordingAudioBackend Audio { get; }

    public PuzzleController Puzzle { get; }

    public static Template UnitTemplate(string name, bool stars) => new(name, () =>
    {
        var o = new SceneObject(name);
        o.AddComponent<SpriteRenderer>().Picture = name;
        o.AddComponent<MovableUnitController>();
        if (!stars) return o;
        for (var i = 0; i < 3; i++) new SceneObject($"Star{i}", o).AddComponent<SpriteRenderer>().Picture = "Star";
        return o;
    });

    public static Template PictureTemplate(string name) => new(name, () =>
    {
        var o = new SceneObject(name);
        o.AddComponent<SpriteRenderer>().Picture = name;
        return o;
    });

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Step(Frame, InputFrame.None);
    }

    /// <summary>Steps until the given seconds have passed on the frame clock.</summary>
    public void Wait(float seconds) => Step((int)Math.Ceiling((seconds / Frame) - 1e-3));
}
