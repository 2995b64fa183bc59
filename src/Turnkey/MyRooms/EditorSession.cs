using Turnkey.Editor;
using Turnkey.Rooms;

namespace Turnkey.MyRooms;

/// <summary>
/// The room in the editor and what goes with it while it is drawn and played: the saved room of
/// My rooms it was opened from (if any), the fewest moves of a win of it, and the jail whose look it
/// is drawn in. One lives for as long as the program, so the editor comes back as it was after a
/// room is played, undo and all. For the frame thread only.
/// </summary>
public sealed class EditorSession
{
    private readonly MyRoomsStore store;

    // The fewest moves of a win played from the editor, and the room they were won in.
    private RoomLayout? wonRoom;
    private int wonMoves;

    /// <summary>The editor on <paramref name="room"/>, or on the starting room; a best of <paramref name="best"/> moves already won in it.</summary>
    public EditorSession(MyRoomsStore store, RoomLayout? room, MyRoom? openedFrom, int best = 0)
    {
        this.store = store;
        Editor = new RoomEditor(room ?? EditorRooms.Start());
        OpenedFrom = openedFrom;
        if (best > 0) (wonRoom, wonMoves) = (Editor.Room, best);
    }

    /// <summary>The editor on the room last edited, as My rooms kept it, or on the starting room.</summary>
    public static EditorSession FromDraft(MyRoomsStore store) => new(store, store.Draft, store.DraftOf, store.DraftBest);

    public RoomEditor Editor { get; }

    /// <summary>The saved room this one was opened from, while My rooms still holds it.</summary>
    public MyRoom? OpenedFrom
    {
        get => openedFrom is { } room && store.Rooms.Contains(room) ? room : null;
        private set => openedFrom = value;
    }

    private MyRoom? openedFrom;

    /// <summary>The jail whose colours the room is drawn and played in.</summary>
    public int Look { get; set; }

    /// <summary>The name the room goes by: its name in My rooms, else none yet.</summary>
    public string? Name => OpenedFrom?.Name;

    /// <summary>The room is in My rooms exactly as it stands.</summary>
    public bool IsSaved => OpenedFrom is { } saved && saved.Room.Equals(Editor.Room);

    /// <summary>The fewest moves of any win of the room as it stands: played from here, or kept in My rooms; 0 for none.</summary>
    public int Best => MyRoomsStore.Fewer(
        wonRoom is not null && wonRoom.Equals(Editor.Room) ? wonMoves : 0,
        IsSaved ? OpenedFrom!.Best : 0);

    /// <summary>The room as it stands was won in <paramref name="moves"/> moves: kept with the draft, and with the saved room it is.</summary>
    public void RecordWin(int moves)
    {
        if (moves <= 0) return;
        var room = Editor.Room;
        wonMoves = wonRoom is not null && wonRoom.Equals(room) ? MyRoomsStore.Fewer(wonMoves, moves) : moves;
        wonRoom = room;
        if (IsSaved) store.RecordWin(OpenedFrom!, moves);
        KeepDraft();
    }

    /// <summary>Keeps the room with My rooms as the one to open the editor on next time.</summary>
    public void KeepDraft() => store.KeepDraft(Editor.Room, OpenedFrom, Best);

    /// <summary>
    /// Saves the room: over the saved room it was opened from, else as a new one named
    /// <paramref name="name"/>. A room My rooms already holds as another (under any turn or
    /// mirror) is not saved twice: the line says where it is, and the editor takes that one as its own.
    /// </summary>
    public MyRoomsChange Save(string? name, SavedVerdict? verdict)
    {
        var room = Editor.Room;
        if (store.FindSame(room) is { } same && same != OpenedFrom)
        {
            if (OpenedFrom is null) OpenedFrom = same;
            return MyRoomsChange.Refused(RoomImport.AlreadyThereMessage(same));
        }

        if (OpenedFrom is { } saved)
        {
            store.Replace(saved, room, verdict, Best);
            KeepDraft();
            return MyRoomsChange.Done(saved);
        }

        var added = store.Add(name, room, verdict, Best);
        if (added.Room is { } made) OpenedFrom = made;
        KeepDraft();
        return added;
    }
}
