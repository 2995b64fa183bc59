using Turnkey.Rooms;
using Turnkey.RoomTool.Catalogue;

namespace Turnkey.Tests.RoomTool;

/// <summary>Every room of the real catalogue solved and measured once, in parallel, for all the content gates to read.</summary>
public sealed class CatalogueSolves
{
    public CatalogueSolves()
    {
        var threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        Reports = CatalogueSolving.SolveAll(PuzzleData.Content, threads: threads);
        Measures = RoomMeasures.MeasureAll(PuzzleData.Content, threads);
    }

    /// <summary>One report per solve: each room to its exit, skull rooms also to their skull.</summary>
    public IReadOnlyList<RoomSolveReport> Reports { get; }

    /// <summary>One measure of play per room.</summary>
    public IReadOnlyList<RoomMeasures> Measures { get; }
}
