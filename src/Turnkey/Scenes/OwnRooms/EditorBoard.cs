using System.Numerics;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Rooms;

namespace Turnkey.Scenes.OwnRooms;

/// <summary>
/// The editor's room on screen, drawn as a room in play is: the tiled floor with its soft edges,
/// walls, the exit's flag and the pieces, each one cell of the world, and the cursor ring over
/// them. The camera fits the room into the part of the window the interface leaves it. Columns
/// count from the left and rows from the top, as the room is drawn; the world's y grows upward.
/// </summary>
public sealed class EditorBoard : Component
{
    public const int FloorOrder = -20;
    public const int StripOrder = -10;
    public const int PieceOrder = 2;
    public const int CursorOrder = 5;

    // Scene data.
    public Camera? TheCamera;

    /// <summary>The floor tiles (child 0) and the left, top, right and bottom strips (children 1 to 4).</summary>
    public SceneObject? Background;

    /// <summary>The group the cells' pictures go in.</summary>
    public SceneObject? Cells;
    public SceneObject? Cursor;

    /// <summary>The picture of each cell of a room file, by its character; none for floor.</summary>
    public Dictionary<char, string> Pictures = new();

    /// <summary>The guards' picture while skeleton mode is on. Scene data.</summary>
    public string? SkeletonPicture;

    private readonly List<SpriteRenderer> sprites = new();
    private RoomLayout? shown;
    private bool shownSkeletons;
    private ScreenRect area;

    /// <summary>The room shown now.</summary>
    public RoomLayout? Room => shown;

    /// <summary>Shows <paramref name="room"/> with the cursor on a cell; only what changed is touched.</summary>
    public void Show(RoomLayout room, (int Column, int Row) cursor, bool skeletons)
    {
        if (shown is null || shown.Width != room.Width || shown.Height != room.Height) Rebuild(room);
        if (!room.Equals(shown) || skeletons != shownSkeletons)
        {
            for (var r = 0; r < room.Height; r++)
            {
                for (var c = 0; c < room.Width; c++) Paint(sprites[(r * room.Width) + c], room[c, r], skeletons);
            }

            shown = room;
            shownSkeletons = skeletons;
        }

        if (Cursor is not null) Cursor.Position = new Vector3(World(cursor.Column, cursor.Row, room.Height), 0);
    }

    /// <summary>Fits the room into a rectangle of the window (screen pixels), with half a cell of floor's edge around it.</summary>
    public void FitInto(ScreenRect rect)
    {
        area = rect;
        Frame();
    }

    /// <summary>The cell under a point of the screen, or null off the room.</summary>
    public (int Column, int Row)? CellAt(Vector2 screen)
    {
        if (shown is null || TheCamera is null) return null;
        var world = TheCamera.ScreenToWorld(screen);
        var column = (int)MathF.Round(world.X);
        var row = shown.Height - 1 - (int)MathF.Round(world.Y);
        return shown.Contains(column, row) ? (column, row) : null;
    }

    /// <summary>The world point at the centre of a cell.</summary>
    public static Vector2 World(int column, int row, int height) => new(column, height - 1 - row);

    private void Rebuild(RoomLayout room)
    {
        foreach (var sprite in sprites) sprite.GameObject.DestroyImmediate();
        sprites.Clear();
        var parent = Cells ?? GameObject;
        for (var r = 0; r < room.Height; r++)
        {
            for (var c = 0; c < room.Width; c++)
            {
                var cell = new SceneObject(Runtime, $"Cell{c}_{r}", parent) { Position = new Vector3(World(c, r, room.Height), 0) };
                var sprite = cell.AddComponent<SpriteRenderer>();
                sprite.SortingOrder = PieceOrder;
                sprites.Add(sprite);
            }
        }

        shown = null;
        PlaceBackground(room.Width, room.Height);
        Frame(room);
    }

    private void Paint(SpriteRenderer sprite, char cell, bool skeletons)
    {
        var picture = cell == 'G' && skeletons && SkeletonPicture is not null ? SkeletonPicture : Pictures.GetValueOrDefault(cell);
        sprite.Picture = picture;
        sprite.GameObject.SetActive(picture is not null);
    }

    /// <summary>The floor under the whole room and the four strips that blend it into the margin, as a room in play has them.</summary>
    private void PlaceBackground(int w, int h)
    {
        if (Background is null || Background.ChildCount < 5) return;
        Place(Background.GetChild(0), ((w - 1) * 0.5f, (h - 1) * 0.5f), ((w + 1) * 0.1f, (h + 1) * 0.1f));
        Place(Background.GetChild(1), (-0.5f, (h - 1) * 0.5f), (1, h + 1));
        Place(Background.GetChild(2), ((w - 1) * 0.5f, h - 0.5f), (w + 1, 1));
        Place(Background.GetChild(3), (w - 0.5f, (h - 1) * 0.5f), (1, h + 1));
        Place(Background.GetChild(4), ((w - 1) * 0.5f, -0.5f), (w + 1, 1));
    }

    private static void Place(SceneObject o, (float X, float Y) at, (float X, float Y) scale)
    {
        o.Position = new Vector3(at.X, at.Y, 0);
        o.LocalScale = new Vector3(scale.X, scale.Y, 1);
    }

    private void Frame(RoomLayout? room = null)
    {
        room ??= shown;
        if (room is null || TheCamera is null || area.Width < 1 || area.Height < 1) return;
        var (sw, sh) = (Runtime.ScreenWidth, (float)Runtime.ScreenHeight);
        var unitsPerPixel = MathF.Max((room.Width + 1) / area.Width, (room.Height + 1) / area.Height);
        TheCamera.OrthographicSize = unitsPerPixel * sh * 0.5f;
        var centre = new Vector2((room.Width - 1) * 0.5f, (room.Height - 1) * 0.5f);
        var offset = area.Center - new Vector2(sw * 0.5f, sh * 0.5f);
        TheCamera.GameObject.Position = new Vector3(centre.X - (offset.X * unitsPerPixel), centre.Y + (offset.Y * unitsPerPixel), -10);
    }
}
