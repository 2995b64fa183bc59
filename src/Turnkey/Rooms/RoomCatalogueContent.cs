namespace Turnkey.Rooms;

/// <summary>
/// The rooms read from a room file, by place. Each list holds only the rooms the file holds:
/// a jail's fixed rooms and a pool's rooms run from index 0 without gaps (the reader refuses
/// gaps), and a jail without a super bonus room has null there.
/// </summary>
public sealed class RoomCatalogueContent
{
    public const int Jails = 5;
    public const int RoomsPerJail = 8;
    public const int Orientations = 4;
    public const int Difficulties = 7;

    public RoomCatalogueContent(
        IReadOnlyList<IReadOnlyList<string>> fixedRooms,
        IReadOnlyList<IReadOnlyList<IReadOnlyList<string>>> pools,
        IReadOnlyList<string?> superBonus)
    {
        Fixed = fixedRooms;
        Pools = pools;
        SuperBonus = superBonus;
    }

    /// <summary>Fixed rooms, [jail][room].</summary>
    public IReadOnlyList<IReadOnlyList<string>> Fixed { get; }

    /// <summary>Pool rooms, [orientation][difficulty][index].</summary>
    public IReadOnlyList<IReadOnlyList<IReadOnlyList<string>>> Pools { get; }

    /// <summary>Super bonus rooms, [jail]; null where the file has none.</summary>
    public IReadOnlyList<string?> SuperBonus { get; }

    /// <summary>A catalogue with every place empty.</summary>
    public static RoomCatalogueContent Empty { get; } = Build(new Dictionary<RoomPlace, string>());

    /// <summary>Every room held, fixed rooms first, then pools, then super bonus rooms.</summary>
    public IEnumerable<(RoomPlace Place, string Text)> Rooms()
    {
        for (var j = 0; j < Fixed.Count; j++)
            for (var r = 0; r < Fixed[j].Count; r++)
                yield return (RoomPlace.Fixed(j, r), Fixed[j][r]);
        for (var o = 0; o < Pools.Count; o++)
            for (var d = 0; d < Pools[o].Count; d++)
                for (var i = 0; i < Pools[o][d].Count; i++)
                    yield return (RoomPlace.Pool(o, d, i), Pools[o][d][i]);
        for (var j = 0; j < SuperBonus.Count; j++)
            if (SuperBonus[j] is { } text)
                yield return (RoomPlace.Bonus(j), text);
    }

    /// <summary>The room at a place, or null when the catalogue does not hold one there.</summary>
    public string? Find(RoomPlace place) => place.Kind switch
    {
        RoomPlaceKind.Fixed => InRange(Fixed, place.Jail) && InRange(Fixed[place.Jail], place.Room)
            ? Fixed[place.Jail][place.Room]
            : null,
        RoomPlaceKind.Pool => InRange(Pools, place.Orientation)
            && InRange(Pools[place.Orientation], place.Difficulty)
            && InRange(Pools[place.Orientation][place.Difficulty], place.Index)
                ? Pools[place.Orientation][place.Difficulty][place.Index]
                : null,
        _ => InRange(SuperBonus, place.Jail) ? SuperBonus[place.Jail] : null,
    };

    /// <summary>
    /// Builds the lists from rooms by place. Places must already be in range and gap-free;
    /// a room after a gap would be unreachable, so it is left out here and refused by the reader.
    /// </summary>
    internal static RoomCatalogueContent Build(IReadOnlyDictionary<RoomPlace, string> rooms)
    {
        var fixedRooms = new IReadOnlyList<string>[Jails];
        for (var j = 0; j < Jails; j++)
            fixedRooms[j] = Run(k => RoomPlace.Fixed(j, k), RoomsPerJail);
        var pools = new IReadOnlyList<IReadOnlyList<string>>[Orientations];
        for (var o = 0; o < Orientations; o++)
        {
            var byDifficulty = new IReadOnlyList<string>[Difficulties];
            for (var d = 0; d < Difficulties; d++)
                byDifficulty[d] = Run(k => RoomPlace.Pool(o, d, k), int.MaxValue);
            pools[o] = Array.AsReadOnly(byDifficulty);
        }
        var bonus = new string?[Jails];
        for (var j = 0; j < Jails; j++)
            bonus[j] = rooms.GetValueOrDefault(RoomPlace.Bonus(j));
        return new RoomCatalogueContent(Array.AsReadOnly(fixedRooms), Array.AsReadOnly(pools), Array.AsReadOnly(bonus));

        IReadOnlyList<string> Run(Func<int, RoomPlace> place, int limit)
        {
            var list = new List<string>();
            while (list.Count < limit && rooms.TryGetValue(place(list.Count), out var text)) list.Add(text);
            return list.AsReadOnly();
        }
    }

    private static bool InRange<T>(IReadOnlyList<T> list, int index) => index >= 0 && index < list.Count;
}
