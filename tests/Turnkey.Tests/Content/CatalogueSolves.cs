using Turnkey.Rooms;
using Turnkey.Rooms.Catalogue;

namespace Turnkey.Tests.Content;

/// <summary>Every room of the real catalogue solved once, in parallel, for all the content gates to read.</summary>
public sealed class CatalogueSolves
{
    public CatalogueSolves()
    {
        var reports = CatalogueSolving.SolveAll(PuzzleData.Content, threads: Math.Clamp(Environment.ProcessorCount / 2, 1, 8));
        Reports = reports;
        Rooms = reports.Where(r => r.Goal == "exit").ToList();
    }

    /// <summary>One report per solve: each room to its exit, skull rooms also to their skull.</summary>
    public IReadOnlyList<RoomSolveReport> Reports { get; }

    /// <summary>One report per room: its exit solve.</summary>
    public IReadOnlyList<RoomSolveReport> Rooms { get; }

    public static (string Kind, int A, int B, int C) Place(RoomSolveReport report)
    {
        var parts = report.Place.Split(' ');
        int At(int k) => parts.Length > k ? int.Parse(parts[k], System.Globalization.CultureInfo.InvariantCulture) : -1;
        return (parts[0], At(1), At(2), At(3));
    }
}
