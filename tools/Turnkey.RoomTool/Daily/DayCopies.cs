using Turnkey.RoomTool.Catalogue;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.RoomTool.Daily;

/// <summary>
/// The catalogue's rooms, ready to find a new room among them under any of the eight turns and
/// mirrors: the same room outright, or walls fewer than <see cref="CatalogueTargets.WallCellsApart"/>
/// cells from a catalogue room's. Built once; safe to ask from several threads.
/// </summary>
public sealed class DayCopies
{
    private readonly Dictionary<string, RoomPlace> images = new(StringComparer.Ordinal);
    private readonly Dictionary<(int Width, int Height), List<(RoomPlace Place, string[] Walls)>> wallsBySize = [];

    public DayCopies(RoomCatalogueContent catalogue)
    {
        foreach (var (place, text) in catalogue.Rooms())
        {
            if (RoomShape.Parse(text, out _) is not { } shape) continue;
            foreach (var image in RoomShape.Images(shape.Rows)) images.TryAdd(string.Join('/', image), place);
            foreach (var walls in RoomShape.Images(shape.Walls()))
            {
                var size = (walls[0].Length, walls.Length);
                if (!wallsBySize.TryGetValue(size, out var list)) wallsBySize[size] = list = [];
                list.Add((place, walls));
            }
        }
    }

    /// <summary>The catalogue room this one is, under some turn or mirror; null when it is none.</summary>
    public RoomPlace? CopyOf(string roomText) =>
        images.TryGetValue(string.Join('/', RoomText.Rows(roomText)), out var place) ? place : null;

    /// <summary>The catalogue room whose walls lie nearest this room's, with the cells between them; null when no room has its size.</summary>
    public (RoomPlace Place, int Cells)? NearestWalls(string roomText)
    {
        if (RoomShape.Parse(roomText, out _) is not { } shape) return null;
        var walls = shape.Walls();
        if (!wallsBySize.TryGetValue((shape.Width, shape.Height), out var candidates)) return null;
        (RoomPlace Place, int Cells)? nearest = null;
        foreach (var (place, other) in candidates)
        {
            var cells = 0;
            for (var r = 0; r < walls.Length && cells < (nearest?.Cells ?? int.MaxValue); r++)
                for (var x = 0; x < walls[r].Length; x++)
                    if (walls[r][x] != other[r][x]) cells++;
            if (cells < (nearest?.Cells ?? int.MaxValue)) nearest = (place, cells);
        }

        return nearest;
    }
}
