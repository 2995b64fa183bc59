namespace Turnkey.Rooms;

/// <summary>
/// What the random-run generator draws from: the pools by orientation and difficulty, the
/// super bonus rooms by jail, and the per-pool history of the last four indices drawn
/// (History[slot, difficulty, orientation], slot 0 the latest, -1 for none).
/// The game has one, over the catalogue; tests make their own over small pools.
/// </summary>
internal sealed class RoomPoolTable
{
    public const int HistorySlots = 4;

    public RoomPoolTable(IReadOnlyList<IReadOnlyList<IReadOnlyList<string>>> pools, IReadOnlyList<string?> superBonus)
    {
        Pools = pools;
        SuperBonus = superBonus;
        History = new int[HistorySlots, RoomCatalogueContent.Difficulties, RoomCatalogueContent.Orientations];
        ResetHistory();
    }

    public IReadOnlyList<IReadOnlyList<IReadOnlyList<string>>> Pools { get; }

    public IReadOnlyList<string?> SuperBonus { get; }

    public int[,,] History { get; }

    public void ResetHistory()
    {
        for (var s = 0; s < History.GetLength(0); s++)
            for (var d = 0; d < History.GetLength(1); d++)
                for (var o = 0; o < History.GetLength(2); o++)
                    History[s, d, o] = -1;
    }
}
