using System.Numerics;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Rules;

namespace Turnkey.Scenes.Puzzle;

/// <summary>
/// The room being played, on screen: drives the <see cref="Rules.Board"/>, which holds the room's
/// whole state, and keeps the unit, wall and marker objects in step with it, playing each turn's
/// effects on the units.
/// </summary>
public sealed class PuzzleController : Component
{
    /// <summary>Board code of floor.</summary>
    public const int EMPTY = Board.EMPTY;

    /// <summary>Board code of a wall.</summary>
    public const int WALL = Board.WALL;

    public Template? PrisonerTemplate;
    public Template? BrawlCloudTemplate;
    public Template? GuardTemplate;
    public Template? SkeletonTemplate;
    public Template? WallTemplate;
    public Template? BoxTemplate;
    public Template? MagnetTemplate;
    public Template? FinishTemplate;
    public Template? SpecialFinishTemplate;
    public string? CheckeredFlagSprite;
    public string? KeySprite;

    // The room's state lives on the board; these read it under the names the scene uses.
    public int Width => Board.Width;
    public int Height => Board.Height;
    public bool Won => Board.Won;
    public bool Dead => Board.Dead;
    public bool FoundSkull => Board.FoundSkull;
    public bool FinishIsKey => Board.FinishIsKey;

    public SceneObject? Finish;
    public SceneObject? SpecialFinish;
    public List<SceneObject> Wall = new();
    public SceneObject? BrawlCloud;
    public MovableUnitController? Prisoner;
    public List<MovableUnitController> Unit = new();
    public int FinishX => Board.FinishX;
    public int FinishY => Board.FinishY;
    public int SkullX => Board.SkullX;
    public int SkullY => Board.SkullY;

    /// <summary>The current room: cells indexed [x, y], units, exits and turn flags; the rules themselves live here.</summary>
    public readonly Board Board = new();

    private readonly TurnEffects effects;
    private bool startedUp;

    public PuzzleController() => effects = new TurnEffects(this);

    /// <summary>Replaces the current room by the one in <paramref name="puzzleCode"/>; true when it is well formed.</summary>
    public bool LoadAndStart(string puzzleCode, RoomLoad load = default)
    {
        StartUp();
        DestroyRoomObjects();
        var wellFormed = Board.Load(puzzleCode, load.SkullActive, load.ExitIsKey);

        // Objects are made in the loader's scan order, so units come out in board index order.
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                var code = Board[x, y];
                if (code == WALL) AddWall(x, y);
                else if (code >= 0) Unit.Add(MakeUnit(code, x, y, load.Skeletons));
            }
        }

        if (Board.HasPrisoner && Prisoner is not null)
        {
            Prisoner.FollowBoard(Board, MovableUnitController.PrisonerOnBoard);
            Prisoner.MoveTo(Board.PrisonerX, Board.PrisonerY);
            Prisoner.GameObject.SetActive(true);
        }

        if (FinishX >= 0 && Finish is not null)
        {
            Finish.Position = new Vector3(FinishX, FinishY, 0);
            var picture = Finish.GetComponentInChildren<SpriteRenderer>();
            if (picture is not null) picture.Picture = FinishIsKey ? KeySprite : CheckeredFlagSprite;
            Finish.SetActive(true);
        }

        if (SkullX >= 0 && SpecialFinish is not null)
        {
            SpecialFinish.Position = new Vector3(SkullX, SkullY, 0);
            SpecialFinish.SetActive(true);
        }

        BrawlCloud?.SetActive(false);
        return wellFormed;
    }

    /// <summary>Removes the room's units and walls and parks the prisoner and the exit markers off screen.</summary>
    public void ClearBoard()
    {
        StartUp();
        DestroyRoomObjects();
        Prisoner?.MoveTo(-100, 0);
        if (Finish is not null) Finish.Position = new Vector3(-100, 1, 0);
        if (SpecialFinish is not null) SpecialFinish.Position = new Vector3(-100, 2, 0);
    }

    /// <summary>The prisoner unit.</summary>
    public MovableUnitController? GetPrisoner()
    {
        StartUp();
        return Prisoner;
    }

    /// <summary>The board state string: prisoner x,y then every unit's x,y in load order.</summary>
    public string GetState() => Board.GetState();

    /// <summary>Restores a state made by <see cref="GetState"/> in this room; a string for another room changes nothing.</summary>
    public void SetBoardFromState(string state)
    {
        if (!Board.SetBoardFromState(state)) return;
        Prisoner?.MoveTo(Board.PrisonerX, Board.PrisonerY);
        BrawlCloud?.SetActive(false);
        for (var i = 0; i < Unit.Count; i++)
        {
            var (x, y) = Board.UnitPosition(i);
            if (x == Board.PrisonerX && y == Board.PrisonerY) ShowCatch(x, y);
            Unit[i].MoveTo(x, y);
        }
    }

    /// <summary>One turn: the prisoner's step in <paramref name="direction"/> and the guards' reaction; false when refused.</summary>
    public bool MoveIfPossible(Direction direction) =>
        Enum.IsDefined(direction) && Board.MoveIfPossible(direction, effects);

    protected override void Start() => StartUp();

    /// <summary>Destroys the last room's units and walls; the prisoner, exit marker and cloud stay as they are.</summary>
    private void DestroyRoomObjects()
    {
        // The prisoner keeps the cell he stands on while the board is replaced or cleared.
        Prisoner?.LeaveBoard();
        SpecialFinish?.SetActive(false);
        foreach (var unit in Unit)
        {
            unit.LeaveBoard();
            unit.GameObject.DestroyImmediate();
        }

        foreach (var wall in Wall) wall.DestroyImmediate();
        Unit = new List<MovableUnitController>();
        Wall = new List<SceneObject>();
    }

    /// <summary>Moves unit i one cell on screen; the board has already moved it.</summary>
    private void MoveUnit(int i, Direction direction) => Unit[i].Move(direction);

    private void ShowCatch(int x, int y)
    {
        if (BrawlCloud is null) return;
        BrawlCloud.Position = new Vector3(x, y, 0);
        BrawlCloud.SetActive(true);
    }

    private void AddWall(int x, int y)
    {
        if (WallTemplate is null) return;
        var tile = WallTemplate.Instantiate();
        tile.Position = new Vector3(x, y, 0);
        Wall.Add(tile);
    }

    private MovableUnitController MakeUnit(int index, int x, int y, bool skeletons)
    {
        var type = Board.UnitType(index);
        var template = type switch
        {
            Board.GUARD => skeletons ? SkeletonTemplate : GuardTemplate,
            Board.BOX => BoxTemplate,
            _ => MagnetTemplate,
        };
        var obj = template?.Instantiate() ?? new SceneObject(Runtime, "Unit");
        var unit = obj.GetComponent<MovableUnitController>() ?? obj.AddComponent<MovableUnitController>();
        unit.FollowBoard(Board, index);
        unit.MoveTo(x, y);
        unit.SetType(type);
        return unit;
    }

    /// <summary>Start-up, once: the exit markers, the prisoner and the fight cloud, all hidden.</summary>
    private void StartUp()
    {
        if (startedUp) return;
        startedUp = true;
        Finish = FinishTemplate?.Instantiate();
        Finish?.SetActive(false);
        SpecialFinish = SpecialFinishTemplate?.Instantiate();
        SpecialFinish?.SetActive(false);
        Wall = new List<SceneObject>();
        if (PrisonerTemplate is not null)
        {
            var obj = PrisonerTemplate.Instantiate();
            Prisoner = obj.GetComponent<MovableUnitController>() ?? obj.AddComponent<MovableUnitController>();
            Prisoner.type = Board.PRISONER;
            obj.SetActive(false);
        }

        BrawlCloud = BrawlCloudTemplate?.Instantiate();
        BrawlCloud?.SetActive(false);
        Unit = new List<MovableUnitController>();
    }

    /// <summary>Plays the board's reported effects on the unit objects.</summary>
    private sealed class TurnEffects(PuzzleController owner) : IBoardEffects
    {
        public void PrisonerMoved(Direction direction) => owner.Prisoner?.Move(direction);

        public void UnitMoved(int unit, Direction direction) => owner.MoveUnit(unit, direction);

        public void GuardBounced(int unit, Direction direction) => owner.Unit[unit].Bounce(direction);

        public void PrisonerCaught(int x, int y)
        {
            owner.ShowCatch(x, y);
            SoundController.Instance?.PlayLoseSound();
        }
    }
}
