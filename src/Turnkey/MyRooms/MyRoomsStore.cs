using System.Globalization;
using Turnkey.Editor;
using Turnkey.Engine;
using Turnkey.Rooms;

namespace Turnkey.MyRooms;

/// <summary>
/// "My rooms": the player's rooms, in order, with the room last in the editor, kept in myrooms.json
/// in the data folder with the save file's guarantees (a document file of the runtime's: replaced by
/// a temporary file and a rename, a damaged file set aside byte for byte and named in the log). Every
/// change is written at the end of its frame. A room is found again under any turn or mirror. For the
/// frame thread only.
/// </summary>
public sealed class MyRoomsStore
{
    public const string FileName = "myrooms.json";
    public const int MaxRooms = 1000;

    /// <summary>The largest file read: a thousand rooms of the largest size with the longest names take about a megabyte.</summary>
    public const int MaxFileBytes = 2 * 1024 * 1024;

    public const string FullMessage = "My rooms holds 1,000 rooms: delete one to make room for another";

    private readonly IDocumentFile file;
    private readonly List<MyRoom> rooms = [];
    private readonly Dictionary<RoomLayout, MyRoom> byShape = [];

    /// <summary>Reads the player's rooms from <paramref name="file"/>; what it cannot use is set aside and named in the log.</summary>
    public MyRoomsStore(IDocumentFile file)
    {
        this.file = file;
        Load();
    }

    /// <summary>The store over the runtime's myrooms.json, opened there on first use.</summary>
    public static MyRoomsStore Open(Runtime runtime) =>
        new(runtime.Files.Open(FileName, MaxFileBytes, FreshStart));

    /// <summary>What the game does with a damaged file, for the log line that names it.</summary>
    public const string FreshStart = "went on with the rooms that could be read from it";

    public IReadOnlyList<MyRoom> Rooms => rooms;

    public bool IsFull => rooms.Count >= MaxRooms;

    /// <summary>The room last in the editor, to open it on again; null for the editor's starting room.</summary>
    public RoomLayout? Draft { get; private set; }

    /// <summary>The saved room the draft was opened from, when it was.</summary>
    public MyRoom? DraftOf { get; private set; }

    /// <summary>The fewest moves of a win of the draft as it stands (played from the editor before it was saved); 0 for none.</summary>
    public int DraftBest { get; private set; }

    /// <summary>The saved room that is <paramref name="room"/>, or it turned or mirrored; null when there is none.</summary>
    public MyRoom? FindSame(RoomLayout room) => byShape.GetValueOrDefault(room.Canonical());

    /// <summary>
    /// Saves a new room last in the list. The name is cleaned as <see cref="RoomName.Clean"/> says;
    /// an empty one becomes "Room N". Refused, with <see cref="FullMessage"/>, when the list is full.
    /// </summary>
    /// <exception cref="ArgumentException">The editor cannot hold the room.</exception>
    public MyRoomsChange Add(string? name, RoomLayout room, SavedVerdict? verdict = null, int best = 0)
    {
        RequireEditable(room);
        if (IsFull) return MyRoomsChange.Refused(FullMessage);
        var saved = new MyRoom(NameOrNext(name), room, Math.Max(0, best), verdict);
        rooms.Add(saved);
        byShape.TryAdd(room.Canonical(), saved);
        Save();
        return MyRoomsChange.Done(saved);
    }

    /// <summary>Gives a saved room a new name; false when it keeps the one it has.</summary>
    public bool Rename(MyRoom room, string? name)
    {
        Require(room);
        var cleaned = NameOrNext(name, room);
        if (cleaned == room.Name) return false;
        room.Name = cleaned;
        Save();
        return true;
    }

    /// <summary>
    /// Saves an edited room over the one it was opened from. A changed room loses its best, which
    /// was won in another room, and takes <paramref name="best"/>, the fewest moves of a win of the
    /// room as it is now; an unchanged one keeps the fewer of the two. False when nothing changed.
    /// </summary>
    /// <exception cref="ArgumentException">The editor cannot hold the room.</exception>
    public bool Replace(MyRoom saved, RoomLayout room, SavedVerdict? verdict, int best = 0)
    {
        Require(saved);
        RequireEditable(room);
        var changed = !saved.Room.Equals(room);
        var newBest = changed ? Math.Max(0, best) : Fewer(saved.Best, best);
        if (!changed && saved.Verdict == verdict && saved.Best == newBest) return false;
        if (changed)
        {
            saved.Room = room;
            Reindex();
        }

        saved.Best = newBest;
        saved.Verdict = verdict;
        Save();
        return true;
    }

    /// <summary>The fewer moves of two records, 0 standing for none.</summary>
    public static int Fewer(int a, int b) => a <= 0 ? Math.Max(0, b) : b <= 0 ? a : Math.Min(a, b);

    public bool Delete(MyRoom room)
    {
        if (!rooms.Remove(room)) return false;
        if (DraftOf == room) DraftOf = null;
        Reindex();
        Save();
        return true;
    }

    /// <summary>A win in <paramref name="moves"/> moves; true when it is a new best.</summary>
    public bool RecordWin(MyRoom room, int moves)
    {
        Require(room);
        if (moves <= 0 || (room.Best > 0 && room.Best <= moves)) return false;
        room.Best = moves;
        Save();
        return true;
    }

    /// <summary>Keeps the room in the editor, and the saved room it was opened from, for the editor to open on next time.</summary>
    /// <exception cref="ArgumentException">The editor cannot hold the room.</exception>
    public void KeepDraft(RoomLayout? room, MyRoom? of, int best = 0)
    {
        if (room is not null) RequireEditable(room);
        if (of is not null) Require(of);
        best = room is null ? 0 : Math.Max(0, best);
        if (Equals(room, Draft) && of == DraftOf && best == DraftBest) return;
        Draft = room;
        DraftOf = of;
        DraftBest = best;
        Save();
    }

    private void Load()
    {
        if (file.Text is not { } text) return;
        if (MyRoomsFile.Read(text, MaxRooms, out var reason) is not { } reading)
        {
            file.SetAside(reason);
            return;
        }

        rooms.AddRange(reading.Rooms);
        Reindex();
        Draft = reading.Draft;
        DraftOf = reading.DraftOf >= 0 ? rooms[reading.DraftOf] : null;
        DraftBest = reading.DraftBest;
        if (reading.Adjusted > 0)
            Log.Write(string.Create(CultureInfo.InvariantCulture, $"{FileName}: read {reading.Adjusted} value(s) the game would not write as the nearest that make sense."));
        if (reading.Damage.Count == 0) return;

        // The file as it stands is kept aside whole; the rooms that could be read are written again without the rest.
        var more = reading.Damage.Count > 1 ? string.Create(CultureInfo.InvariantCulture, $" (and {reading.Damage.Count - 1} more)") : "";
        file.SetAside($"{reading.Damage[0]}{more}");
        Save();
    }

    private void Save() => file.Write(MyRoomsFile.Write(rooms, Draft, DraftOf is null ? -1 : rooms.IndexOf(DraftOf), DraftBest));

    private void Reindex()
    {
        byShape.Clear();
        foreach (var room in rooms) byShape.TryAdd(room.Room.Canonical(), room);
    }

    /// <summary>The cleaned name, or the first free "Room N" when nothing is left of it.</summary>
    private string NameOrNext(string? typed, MyRoom? renamed = null)
    {
        var name = RoomName.Clean(typed);
        if (name.Length > 0) return name;
        var taken = rooms.Where(r => r != renamed).Select(r => r.Name).ToHashSet(StringComparer.Ordinal);
        var n = 1;
        while (taken.Contains(string.Create(CultureInfo.InvariantCulture, $"Room {n}"))) n++;
        return string.Create(CultureInfo.InvariantCulture, $"Room {n}");
    }

    private void Require(MyRoom room)
    {
        if (!rooms.Contains(room)) throw new ArgumentException("the room is not in My rooms", nameof(room));
    }

    private static void RequireEditable(RoomLayout room)
    {
        if (RoomCheck.ShapeFault(room) is { } fault) throw new ArgumentException($"My rooms holds only rooms the editor can: {fault}", nameof(room));
    }
}

/// <summary>What a change to My rooms did: the room saved, or the one line that refused it.</summary>
public readonly record struct MyRoomsChange(MyRoom? Room, string? Refusal)
{
    public static MyRoomsChange Done(MyRoom room) => new(room, null);

    public static MyRoomsChange Refused(string refusal) => new(null, refusal);
}
