using System.Numerics;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Content;

/// <summary>
/// The pieces of a room as templates: units, walls, exit markers and the fight cloud, with their
/// pictures and drawing orders. Units draw at 2, between the back (1) and front (3) halves of a
/// guard's star orbit; walls and markers below them, the cloud above everything on the board.
/// </summary>
public static class PuzzleTemplates
{
    public const int WallOrder = 0;
    public const int MarkerOrder = 1;
    public const int UnitOrder = 2;
    public const int CloudOrder = 6;

    /// <summary>The prisoner's picture leaves at once, so the guards are seen to answer his step.</summary>
    public const float PrisonerMoveDelay = 0f;
    public const float PrisonerSpeed = 10f;

    private const float StarScale = 0.35f;

    public static void Wire(PuzzleController puzzle)
    {
        puzzle.PrisonerTemplate = Unit("Prisoner", Pictures.Prisoner, stars: false, prisoner: true);
        puzzle.GuardTemplate = Unit("Guard", Pictures.Guard, stars: true);
        puzzle.SkeletonTemplate = Unit("Skeleton", Pictures.Skeleton, stars: true);
        puzzle.BoxTemplate = Unit("Box", Pictures.Box, stars: false);
        puzzle.MagnetTemplate = Unit("Magnet", Pictures.Magnet, stars: false);
        puzzle.WallTemplate = Picture("Wall", Pictures.Wall, WallOrder);
        puzzle.FinishTemplate = Picture("Finish", Pictures.Flag, MarkerOrder);
        puzzle.SpecialFinishTemplate = Picture("SpecialFinish", Pictures.SkullExit, MarkerOrder);
        puzzle.BrawlCloudTemplate = new Template("BrawlCloud", () =>
        {
            var o = new SceneObject("BrawlCloud");
            Sprite(o, Pictures.BrawlCloud, CloudOrder);
            o.AddComponent<BrawlCloudController>();
            return o;
        });
        puzzle.CheckeredFlagSprite = Pictures.Flag;
        puzzle.KeySprite = Pictures.Key;
    }

    private static Template Unit(string name, string picture, bool stars, bool prisoner = false) => new(name, () =>
    {
        var o = new SceneObject(name);
        Sprite(o, picture, UnitOrder);
        var unit = o.AddComponent<MovableUnitController>();
        if (prisoner)
        {
            unit.speed = PrisonerSpeed;
            unit.moveDelay = PrisonerMoveDelay;
            unit.bounceDelay = PrisonerMoveDelay;
        }

        if (!stars) return o;
        // The first three children are the dizzy stars; hidden until a bounce sets them circling.
        for (var i = 0; i < 3; i++)
        {
            var star = new SceneObject($"Star{i}", o) { LocalScale = new Vector3(StarScale, StarScale, 1) };
            Sprite(star, Pictures.Star, 3);
            star.SetActive(false);
        }

        return o;
    });

    private static Template Picture(string name, string picture, int order) => new(name, () =>
    {
        var o = new SceneObject(name);
        Sprite(o, picture, order);
        return o;
    });

    private static SpriteRenderer Sprite(SceneObject o, string picture, int order)
    {
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Picture = picture;
        sprite.SortingOrder = order;
        return sprite;
    }
}
