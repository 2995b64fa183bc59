using System.Text;
using System.Text.Json;
using Turnkey.Engine;
using Turnkey.Rules;

namespace Turnkey.Progress;

/// <summary>
/// The moves of every record of fewest moves, by room: fixed rooms, rooms of the day and the
/// player's own rooms (see <see cref="ReplayKey"/>), each with the room text it was played on. Kept
/// in replays.json beside the save file and written whole after every new record; a missing or
/// damaged file loses the replays and nothing else, for the records themselves live in the progress.
/// </summary>
public sealed class ReplayBook
{
    public const string FileName = "replays.json";

    /// <summary>The largest file read: a thousand rooms of the player's own with long replays fit well inside.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    public const string FreshStart = "started with no replays";

    private const int Version = 1;

    private readonly IDocumentFile file;
    private readonly SortedDictionary<string, Replay> replays = new(StringComparer.Ordinal);

    private ReplayBook(IDocumentFile file)
    {
        this.file = file;
        if (file.Text is not { } text) return;
        if (!TryParse(text, replays, out var reason))
        {
            replays.Clear();
            file.SetAside(reason);
        }
    }

    /// <summary>The keys of the replays kept, in order.</summary>
    public IReadOnlyCollection<string> Keys => replays.Keys;

    /// <summary>The book in the game's files (replays.json in the data folder on the desktop).</summary>
    public static ReplayBook Open(DocumentFiles files) => new(files.Open(FileName, MaxFileBytes, FreshStart));

    /// <summary>A book over a file of its own (tests).</summary>
    public static ReplayBook Open(IDocumentFile file) => new(file);

    /// <summary>The replay kept for a room; null when there is none.</summary>
    public Replay? Get(string key) => replays.GetValueOrDefault(key);

    /// <summary>
    /// The replay of the room's record: kept for <paramref name="roomText"/> (a room changed since is
    /// another room) in exactly <paramref name="record"/> moves; null when there is none such.
    /// </summary>
    public Replay? GetRecord(string key, string roomText, int record) =>
        replays.TryGetValue(key, out var kept) && record > 0 && kept.RoomText == roomText && kept.Moves.Length == record ? kept : null;

    /// <summary>
    /// Keeps <paramref name="win"/> as the room's replay when it is the room's record: fewer moves
    /// than <paramref name="recordBefore"/> (0 for a room never won), or as few while no replay of that
    /// record is kept. A win that only ties a record with its replay leaves the first one. True when kept.
    /// </summary>
    public bool KeepRecord(string key, Replay win, int recordBefore)
    {
        var moves = win.Moves.Length;
        if (moves == 0 || !Replay.IsMoves(win.Moves)) return false;
        if (recordBefore > 0 && (moves > recordBefore || (moves == recordBefore && GetRecord(key, win.RoomText, recordBefore) is not null))) return false;
        replays[key] = win;
        Save();
        return true;
    }

    /// <summary>Drops the replays whose keys match; true when any was dropped.</summary>
    public bool RemoveWhere(Func<string, bool> match)
    {
        var gone = replays.Keys.Where(match).ToList();
        foreach (var key in gone) replays.Remove(key);
        if (gone.Count > 0) Save();
        return gone.Count > 0;
    }

    /// <summary>Drops every replay (a reset of the progress drops the records they belong to).</summary>
    public void Clear() => RemoveWhere(_ => true);

    private void Save()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("replays");
            foreach (var (key, replay) in replays)
            {
                writer.WriteStartObject(key);
                writer.WriteStartArray("rows");
                foreach (var row in RoomText.Rows(replay.RoomText)) writer.WriteStringValue(row);
                writer.WriteEndArray();
                writer.WriteString("moves", replay.Moves);
                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        file.Write(Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
    }

    /// <summary>Reads the book's JSON; anything it would not have written is refused whole, with the reason.</summary>
    internal static bool TryParse(string text, IDictionary<string, Replay> into, out string reason)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var v))
            {
                reason = "not a book of replays";
                return false;
            }

            if (v != Version)
            {
                reason = v > Version ? $"written by a newer version of the game (version {v})" : $"an unknown version {v}";
                return false;
            }

            if (!root.TryGetProperty("replays", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                reason = "it holds no \"replays\"";
                return false;
            }

            foreach (var entry in entries.EnumerateObject())
            {
                if (ReadReplay(entry.Value) is not { } replay)
                {
                    reason = $"the replay \"{entry.Name}\" is not rows of a room and a string of moves R, U, L, D";
                    return false;
                }

                into[entry.Name] = replay;
            }

            reason = "";
            return true;
        }
        catch (JsonException e)
        {
            reason = "not valid JSON: " + e.Message;
            return false;
        }
    }

    private static Replay? ReadReplay(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("rows", out var rows) || rows.ValueKind != JsonValueKind.Array || rows.GetArrayLength() == 0
            || !entry.TryGetProperty("moves", out var moves) || moves.ValueKind != JsonValueKind.String)
        {
            return null;
        }

        var lines = new List<string>();
        foreach (var row in rows.EnumerateArray())
        {
            if (row.ValueKind != JsonValueKind.String || row.GetString() is not { Length: > 0 } line || line.Contains('\r') || line.Contains('\n')) return null;
            lines.Add(line);
        }

        var letters = moves.GetString()!;
        return letters.Length > 0 && Replay.IsMoves(letters) ? new Replay(RoomText.FromRows(lines), letters) : null;
    }
}
