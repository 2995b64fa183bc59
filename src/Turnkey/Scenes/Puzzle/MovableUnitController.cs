using System.Collections;
using System.Numerics;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Rules;

namespace Turnkey.Scenes.Puzzle;

/// <summary>
/// One movable piece: the prisoner, a guard, a box or a magnet. Its cell <c>loc</c> changes at
/// once; its picture heads for <c>spriteLoc</c> after a delay and glides there. Guards also bump
/// toward the prisoner and then show three dizzy stars for a second. A unit standing on a
/// <see cref="Board"/> reads its cell from the board, which alone holds it; a unit off any board
/// (the parked prisoner, or a unit on its own) keeps its cell itself.
/// </summary>
public sealed class MovableUnitController : Component
{
    /// <summary>Unit type of the prisoner.</summary>
    public const int PRISONER = Board.PRISONER;

    /// <summary>Unit type of a guard.</summary>
    public const int GUARD = Board.GUARD;

    /// <summary>Unit type of a box.</summary>
    public const int BOX = Board.BOX;

    /// <summary>Unit type of a magnet.</summary>
    public const int MAGNET = Board.MAGNET;

#pragma warning disable IDE1006 // the game's rules name these fields in lower camel case
    /// <summary>Most world units per second the picture moves, per axis.</summary>
    public float speed = 10;

    /// <summary>Seconds between a logical step and the start of the picture's glide (and before a bounce).</summary>
    public float moveDelay = 0.1f;

    /// <summary>Seconds the picture stays one cell forward in a bounce.</summary>
    public float bounceDelay = 0.1f;

    /// <summary>Where the picture is heading, in world units.</summary>
    public Vector2 spriteLoc;
#pragma warning restore IDE1006

    /// <summary>Seconds the dizzy stars still show; 0 = none.</summary>
    public float StarTime;

    /// <summary>The three star objects (guards only).</summary>
    public SceneObject[]? Stars;

    /// <summary>The stars' pictures, whose drawing order flips with the orbit.</summary>
    public SpriteRenderer?[]? StarSprite;

    /// <summary>Centre of each star's orbit, relative to the unit.</summary>
    public Vector2[]? StarOffSet;

    /// <summary>Current orbit angle, radians.</summary>
    public float StarAngle;

    /// <summary>Orbit speed, radians per second.</summary>
    public float StarSpeed;

#pragma warning disable IDE1006 // the game's rules name these members in lower camel case
    /// <summary>The unit's cell; always whole numbers. On a board, the board's cell for this unit.</summary>
    public Vector2 loc => board is null ? ownCell : CellOnBoard(board);

    /// <summary>Unit type: <see cref="PRISONER"/>, <see cref="GUARD"/>, <see cref="BOX"/> or <see cref="MAGNET"/>.</summary>
    public int type;
#pragma warning restore IDE1006

    /// <summary>The index that stands for the prisoner in <see cref="FollowBoard"/>: he is never on the grid.</summary>
    public const int PrisonerOnBoard = -1;

    private const float ThirdOfATurn = 0.666667f * 3.1415927f;

    private Board? board;
    private int unitOnBoard;
    private Vector2 ownCell;

    /// <summary>
    /// From now on the cell is the board's: unit <paramref name="unit"/> of it, or the prisoner for
    /// <see cref="PrisonerOnBoard"/>. The rules move it there; <see cref="Move"/> and
    /// <see cref="MoveTo"/> then only move the picture after it.
    /// </summary>
    public void FollowBoard(Board onBoard, int unit)
    {
        board = onBoard;
        unitOnBoard = unit;
    }

    /// <summary>Off the board: the unit keeps the cell it stands on now as its own.</summary>
    public void LeaveBoard()
    {
        ownCell = loc;
        board = null;
    }

    /// <summary>Sets the type and its delays; a guard also gets its stars. Other values change nothing.</summary>
    public void SetType(int t)
    {
        switch (t)
        {
            case PRISONER:
            case BOX:
            case MAGNET:
                type = t;
                moveDelay = 0;
                bounceDelay = 0;
                break;
            case GUARD:
                type = t;
                moveDelay = 0.1f;
                bounceDelay = 0.1f;
                InitialiseStars();
                break;
        }
    }

    /// <summary>Takes the first three children as stars and draws their orbit.</summary>
    public void InitialiseStars()
    {
        Stars = new SceneObject[3];
        StarSprite = new SpriteRenderer?[3];
        StarOffSet = new Vector2[3];
        for (var i = 0; i < 3; i++)
        {
            Stars[i] = GameObject.GetChild(i);
            StarSprite[i] = Stars[i].GetComponent<SpriteRenderer>();
            StarOffSet[i] = DrawOffset();
        }

        StarSpeed = SharedRandom.Range(8f, 12f);
        StarAngle = SharedRandom.Range(0f, 6.2831855f);
    }

    /// <summary>Puts the unit on cell (x, y) at once, cancelling pending glides and bounces and the stars.</summary>
    public void MoveTo(int x, int y)
    {
        StopAllRoutines();
        if (board is null) ownCell = new Vector2(x, y);
        spriteLoc = new Vector2(x, y);
        GameObject.Position = new Vector3(x, y, 0);
        StarTime = 0;
    }

    /// <summary>A logical step; the picture follows after <see cref="moveDelay"/>.</summary>
    public void Move(Direction direction)
    {
        var step = direction.ToVector();
        if (board is null) ownCell += step;
        StartRoutine(MoveSpriteAfterDelay(step));
    }

    /// <summary>A bump toward <paramref name="direction"/> and back, with sound and then stars; the cell stays.</summary>
    public void Bounce(Direction direction)
    {
        SoundController.Instance?.PlayBounceSound();
        StartRoutine(BounceSprite(direction.ToVector()));
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var position = GameObject.Position;
        var step = dt * speed;
        GameObject.Position = position + new Vector3(
            Math.Clamp(spriteLoc.X - position.X, -step, step),
            Math.Clamp(spriteLoc.Y - position.Y, -step, step),
            0);

        if (StarTime <= 0)
        {
            if (Stars is not null)
            {
                StarTime = 0;
                HideStars();
            }

            return;
        }

        StarTime -= dt;
        StarAngle += dt * StarSpeed;
        if (Stars is null || StarOffSet is null) return;
        if (StarTime < 0)
        {
            StarTime = 0;
            HideStars();
            return;
        }

        for (var i = 0; i < 3; i++)
        {
            var a = (i * ThirdOfATurn) + StarAngle;
            var c = MathF.Cos(a);
            var s = MathF.Sin(a);
            var offset = StarOffSet[i];
            Stars[i].LocalPosition = new Vector3(offset.X + (0.5f * c), offset.Y + (0.1f * s) - (0.1f * c * offset.X), 0);
            if (StarSprite?[i] is { } sprite) sprite.SortingOrder = s > 0 ? 1 : 3;
            Stars[i].SetActive(true);
        }
    }

    private Vector2 CellOnBoard(Board on)
    {
        if (unitOnBoard == PrisonerOnBoard) return new Vector2(on.PrisonerX, on.PrisonerY);
        var (x, y) = on.UnitPosition(unitOnBoard);
        return new Vector2(x, y);
    }

    private static Vector2 DrawOffset()
    {
        var x = SharedRandom.Range(-0.1f, 0.1f);
        var y = SharedRandom.Range(0.4f, 0.6f);
        return new Vector2(x, y);
    }

    private IEnumerator MoveSpriteAfterDelay(Vector2 direction)
    {
        yield return new WaitSeconds(moveDelay);
        spriteLoc += direction;
    }

    private IEnumerator BounceSprite(Vector2 direction)
    {
        yield return new WaitSeconds(moveDelay);
        spriteLoc += direction;
        yield return new WaitSeconds(bounceDelay);

        // A bounce while the stars still show keeps their orbit and only restarts the second.
        if (StarTime <= 0 && StarOffSet is not null)
        {
            StarSpeed = SharedRandom.Range(8f, 12f);
            for (var i = 0; i < 3; i++) StarOffSet[i] = DrawOffset();
        }

        StarTime = 1;
        spriteLoc -= direction;
    }

    private void HideStars()
    {
        if (Stars is null) return;
        foreach (var star in Stars) star.SetActive(false);
    }
}
