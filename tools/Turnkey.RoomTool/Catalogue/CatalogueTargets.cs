using Turnkey.Rooms;

namespace Turnkey.RoomTool.Catalogue;

/// <summary>The figures the finished catalogue must show, room by room and pool by pool.</summary>
public static class CatalogueTargets
{
    public static readonly IReadOnlyList<FixedRoomExpectation> FixedRooms =
    [
        new(0, 0, 6, 7, "inside", "top", "left", 1, 1, 0, 0),
        new(0, 1, 6, 6, "bottom", "right", "none", -1, 1, 0, 0),
        new(0, 2, 5, 9, "left", "right", "right", 5, 1, 0, 0),
        new(0, 3, 6, 6, "left", "right", "right", -1, 1, 0, 0),
        new(0, 4, 6, 7, "left", "bottom", "none", -1, 2, 0, 0),
        new(0, 5, 6, 7, "top", "left", "none", -1, 1, 0, 0),
        new(0, 6, 6, 8, "right", "left", "none", -1, 1, 0, 0),
        new(0, 7, 5, 7, "right", "right", "none", -1, 2, 0, 0),
        new(1, 0, 5, 6, "inside", "bottom", "none", -1, 2, 0, 0),
        new(1, 1, 4, 6, "top", "right", "none", -1, 2, 0, 0),
        new(1, 2, 5, 7, "left", "right", "none", -1, 3, 0, 0),
        new(1, 3, 7, 8, "left", "top", "left", -1, 6, 0, 0),
        new(1, 4, 6, 6, "bottom", "right", "top", 3, 2, 0, 0),
        new(1, 5, 6, 8, "left", "right", "none", -1, 1, 1, 0),
        new(1, 6, 7, 8, "left", "left", "none", -1, 1, 1, 0),
        new(1, 7, 6, 8, "right", "bottom", "none", -1, 1, 1, 0),
        new(2, 0, 5, 8, "inside", "right", "none", -1, 3, 1, 0),
        new(2, 1, 6, 8, "left", "right", "right", 2, 4, 0, 0),
        new(2, 2, 6, 8, "left", "bottom", "right", 7, 1, 6, 0),
        new(2, 3, 5, 9, "top", "left", "right", -1, 4, 0, 0),
        new(2, 4, 5, 6, "right", "left", "none", -1, 1, 0, 1),
        new(2, 5, 5, 6, "right", "left", "left", -1, 2, 0, 1),
        new(2, 6, 6, 7, "right", "left", "none", -1, 4, 0, 1),
        new(2, 7, 10, 10, "right", "left", "bottom", 14, 8, 0, 0),
        new(3, 0, 6, 6, "inside", "bottom", "none", -1, 2, 0, 0),
        new(3, 1, 9, 9, "top", "right", "bottom", 9, 16, 0, 3),
        new(3, 2, 7, 8, "left", "top", "top", 6, 3, 0, 0),
        new(3, 3, 6, 7, "bottom", "right", "none", -1, 2, 0, 0),
        new(3, 4, 5, 9, "left", "right", "none", -1, 2, 1, 2),
        new(3, 5, 7, 9, "left", "bottom", "none", -1, 3, 0, 0),
        new(3, 6, 6, 7, "top", "right", "left", 4, 2, 0, 1),
        new(3, 7, 6, 12, "left", "right", "top", 0, 5, 0, 0),
        new(4, 0, 7, 9, "inside", "bottom", "left", 11, 3, 0, 0),
        new(4, 1, 8, 8, "top", "left", "none", -1, 3, 1, 0),
        new(4, 2, 6, 8, "right", "right", "none", -1, 4, 0, 0),
        new(4, 3, 7, 7, "left", "right", "bottom", 12, 5, 1, 0),
        new(4, 4, 7, 9, "left", "right", "bottom", 10, 3, 3, 0),
        new(4, 5, 7, 9, "left", "top", "top", 13, 4, 0, 0),
        new(4, 6, 7, 8, "bottom", "right", "left", 8, 6, 2, 0),
        new(4, 7, 7, 11, "left", "bottom", "none", -1, 4, 0, 0),
    ];

    /// <summary>Rooms per pool, [orientation, difficulty].</summary>
    public static readonly int[,] PoolSizes =
    {
        { 6, 6, 6, 6, 8, 7, 5 },
        { 6, 6, 6, 6, 7, 7, 5 },
        { 7, 6, 7, 8, 7, 7, 6 },
        { 6, 6, 6, 7, 6, 6, 6 },
    };

    /// <summary>Over the four pools of each difficulty: mean area in cells, mean guards, mean boxes, rooms with a magnet.</summary>
    public static readonly IReadOnlyList<(double Area, double Guards, double Boxes, int MagnetRooms)> Difficulty =
    [
        (39, 4.2, 0.2, 5),
        (37, 1.1, 2.6, 3),
        (44, 2.2, 0.8, 2),
        (49, 2.4, 1.4, 5),
        (51, 2.9, 1.1, 1),
        (56, 3.9, 1.2, 5),
        (80, 6.5, 2.2, 0),
    ];

    /// <summary>
    /// Units of each difficulty's pools together: the difficulty table's means times the rooms,
    /// rounded so that with the fixed rooms' table and the super bonus guards the catalogue holds
    /// exactly <see cref="TotalMagnets"/>, <see cref="TotalGuards"/> and <see cref="TotalBoxes"/>.
    /// Every magnet room holds one magnet or more.
    /// </summary>
    public static readonly IReadOnlyList<(int Guards, int Boxes, int Magnets)> PoolUnits =
    [
        (105, 5, 6),
        (26, 63, 4),
        (55, 20, 3),
        (64, 38, 6),
        (81, 31, 2),
        (105, 32, 7),
        (142, 48, 0),
    ];

    /// <summary>Super bonus rooms by jail: size and guards.</summary>
    public static readonly IReadOnlyList<(int Width, int Height, int Guards)> SuperBonus =
    [
        (10, 11, 21),
        (10, 11, 14),
        (11, 17, 32),
        (7, 13, 10),
        (13, 13, 20),
    ];

    /// <summary>Pool rooms whose entry and exit break their orientation's pattern, with the edges they have.</summary>
    public static readonly IReadOnlyDictionary<RoomPlace, (string Entry, string Exit)> PatternBreakers =
        new Dictionary<RoomPlace, (string, string)>
        {
            [RoomPlace.Pool(1, 0, 5)] = ("top", "right"),
            [RoomPlace.Pool(3, 3, 0)] = ("right", "top"),
            [RoomPlace.Pool(3, 6, 0)] = ("top", "bottom"),
        };

    /// <summary>Rooms allowed something other than wall on their outer edge, and what.</summary>
    public static readonly IReadOnlyDictionary<RoomPlace, char> EdgeExceptions = new Dictionary<RoomPlace, char>
    {
        [RoomPlace.Fixed(4, 6)] = '.',
        [RoomPlace.Fixed(4, 7)] = '.',
        [RoomPlace.Pool(1, 6, 4)] = 'G',
        [RoomPlace.Pool(3, 6, 0)] = 'G',
    };

    /// <summary>Units in the whole catalogue.</summary>
    public const int TotalMagnets = 37;
    public const int TotalGuards = 797;
    public const int TotalBoxes = 255;

    /// <summary>
    /// The rooms the game's text gives word for word: every room of "Port Arthur", the first room
    /// of each difficulty-0 pool and the first super bonus room. They never change, so the
    /// rules about variety leave them out where they alone would break them.
    /// </summary>
    public static bool IsQuoted(RoomPlace place) => place.Kind switch
    {
        RoomPlaceKind.Fixed => place.Jail == 0,
        RoomPlaceKind.Pool => place.Difficulty == 0 && place.Index == 0,
        _ => place.Jail == 0,
    };

    /// <summary>Fewest moves of a fixed room outside "Port Arthur", and of a pool room.</summary>
    public const int FixedMinMoves = 10;
    public const int PoolMinMoves = 7;

    /// <summary>
    /// Fixed rooms whose table leaves room for fewer moves than <see cref="FixedMinMoves"/>, with
    /// the most it allows: "Tower of London" room 1 is 4 x 6 with two guards, its entry on top and
    /// its exit on the right, and no layout of it needs more than 4 moves.
    /// </summary>
    public static readonly IReadOnlyDictionary<RoomPlace, int> MostMovesAllowed = new Dictionary<RoomPlace, int>
    {
        [RoomPlace.Fixed(1, 1)] = 4,
    };

    /// <summary>
    /// Rooms allowed more than one idle unit, and how many. In "Tower of London" room 1 no layout
    /// needs more than 4 moves, and the only 4-move layout in which the straight walk fails gets
    /// its length from the walls: its two guards are what catch a player who walks straight, and
    /// removing either leaves 4 moves.
    /// </summary>
    public static readonly IReadOnlyDictionary<RoomPlace, int> IdleAllowed = new Dictionary<RoomPlace, int>
    {
        [RoomPlace.Fixed(1, 1)] = 2,
    };

    /// <summary>The rooms where boxes and then magnets first appear: they need the new unit and stay gentle.</summary>
    public static readonly IReadOnlyList<(RoomPlace Place, char Unit)> Introductions =
    [
        (RoomPlace.Fixed(1, 5), 'B'),
        (RoomPlace.Fixed(2, 4), 'M'),
    ];

    /// <summary>A guard this close to the exit (rows plus columns) guards it; at most this share of the rooms may have one.</summary>
    public const int ExitGuardReach = 2;
    public const double ExitGuardShare = 0.5;

    /// <summary>Two rooms' walls must differ in at least this many cells under every mirror image.</summary>
    public const int WallCellsApart = 2;

    /// <summary>Share of the rooms with a magnet in which every magnet must matter.</summary>
    public const double MagnetRoomShare = 0.9;

    /// <summary>Share of the rooms in which the naive walk must fail.</summary>
    public const double NaiveFailShare = 0.9;

    /// <summary>
    /// Rooms outside the super bonus rooms that may have an idle unit: the four that keep one now
    /// ("Port Arthur" room 4 as the text gives it, "Tower of London" room 1 as its table forces,
    /// "Alcatraz" room 1 and one hardest pool room). A room drawn anew must not add to them.
    /// </summary>
    public const int IdleRoomsAllowed = 4;

    /// <summary>Share of a super bonus room's guards that may take no part in its shortest escape.</summary>
    public const double BonusIdleShare = 0.5;

    public const int MinWidth = 4;
    public const int MaxWidth = 13;
    public const int MinHeight = 5;
    public const int MaxHeight = 17;

    /// <summary>How far a difficulty figure may stray from its target, as a share of it.</summary>
    public const double Tolerance = 0.15;
}
