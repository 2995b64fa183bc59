using System.Text.Encodings.Web;
using System.Text.Json;
using Turnkey.Editor;
using Turnkey.Rooms;

namespace Turnkey.MyRooms;

/// <summary>
/// The text of myrooms.json: an object with "rooms", a list of the player's rooms in order (each a
/// "name", its "rows" as they look, its "best", and the solver's "verdict" with its "moves" and
/// "positions" when known), and the "draft", the room last in the editor, with the index of the
/// room it was opened from as "of" and the fewest moves of a win of it as "best". Read as hostile
/// input: what the game would not write is refused.
/// </summary>
internal static class MyRoomsFile
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = 8 };

    public static string Write(IReadOnlyList<MyRoom> rooms, RoomLayout? draft, int draftOf, int draftBest = 0)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteStartArray("rooms");
            foreach (var room in rooms)
            {
                json.WriteStartObject();
                json.WriteString("name", room.Name);
                WriteRows(json, room.Room);
                json.WriteNumber("best", room.Best);
                if (room.Verdict is { } verdict)
                {
                    json.WriteString("verdict", OutcomeName(verdict.Outcome));
                    if (verdict.Outcome == ProofOutcome.WayOut) json.WriteNumber("moves", verdict.Moves);
                    json.WriteNumber("positions", verdict.Positions);
                }

                json.WriteEndObject();
            }

            json.WriteEndArray();
            if (draft is not null)
            {
                json.WriteStartObject("draft");
                WriteRows(json, draft);
                if (draftOf >= 0) json.WriteNumber("of", draftOf);
                if (draftBest > 0) json.WriteNumber("best", draftBest);
                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// The rooms of a file's text; null, with the reason, when it is not the file at all. A room the
    /// game could not have written is left out and named in <see cref="Reading.Damage"/>; a value out
    /// of its range is read as the nearest that makes sense and counted in <see cref="Reading.Adjusted"/>.
    /// </summary>
    public static Reading? Read(string text, int maxRooms, out string reason)
    {
        reason = "";
        try
        {
            using var document = JsonDocument.Parse(text, ReaderOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("rooms", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                reason = "it holds no list of rooms";
                return null;
            }

            var reading = new Reading();
            var index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                index++;
                if (reading.Rooms.Count == maxRooms)
                {
                    reading.Damage.Add($"it holds more than {maxRooms} rooms");
                    break;
                }

                if (ReadRoom(entry, reading, out var problem) is { } room) reading.Rooms.Add(room);
                else reading.Damage.Add($"room {index} {problem}");
            }

            ReadDraft(root, reading);
            return reading;
        }
        catch (JsonException e)
        {
            reason = "it is not valid JSON: " + e.Message;
            return null;
        }
    }

    private static MyRoom? ReadRoom(JsonElement entry, Reading reading, out string problem)
    {
        problem = "is not an object";
        if (entry.ValueKind != JsonValueKind.Object) return null;
        if (!entry.TryGetProperty("name", out var nameValue) || nameValue.ValueKind != JsonValueKind.String)
        {
            problem = "has no name";
            return null;
        }

        if (ReadRows(entry, out problem) is not { } layout) return null;
        var name = RoomName.Clean(nameValue.GetString());
        if (name != nameValue.GetString()) reading.Adjusted++;
        var best = 0;
        if (entry.TryGetProperty("best", out var bestValue) && !(bestValue.ValueKind == JsonValueKind.Number && bestValue.TryGetInt32(out best) && best >= 0))
        {
            best = 0;
            reading.Adjusted++;
        }

        return new MyRoom(name, layout, best, ReadVerdict(entry, reading));
    }

    private static SavedVerdict? ReadVerdict(JsonElement entry, Reading reading)
    {
        if (!entry.TryGetProperty("verdict", out var value)) return null;
        var outcome = value.ValueKind == JsonValueKind.String ? OutcomeOf(value.GetString()) : null;
        var moves = -1;
        long positions = 0;
        var wayOut = outcome == ProofOutcome.WayOut;
        var readable = outcome is not null
            && (!wayOut || (entry.TryGetProperty("moves", out var m) && m.ValueKind == JsonValueKind.Number && m.TryGetInt32(out moves) && moves >= 0))
            && entry.TryGetProperty("positions", out var p) && p.ValueKind == JsonValueKind.Number && p.TryGetInt64(out positions) && positions >= 0;
        if (readable) return new SavedVerdict(outcome!.Value, wayOut ? moves : -1, positions);

        // Not known is what the game shows for a room it has not judged; the list judges it again.
        reading.Adjusted++;
        return null;
    }

    private static void ReadDraft(JsonElement root, Reading reading)
    {
        if (!root.TryGetProperty("draft", out var draft)) return;
        if (draft.ValueKind != JsonValueKind.Object || ReadRows(draft, out _) is not { } layout)
        {
            reading.Adjusted++;
            return;
        }

        reading.Draft = layout;
        if (draft.TryGetProperty("best", out var best))
        {
            if (best.ValueKind == JsonValueKind.Number && best.TryGetInt32(out var moves) && moves >= 0) reading.DraftBest = moves;
            else reading.Adjusted++;
        }

        if (!draft.TryGetProperty("of", out var of)) return;
        if (of.ValueKind == JsonValueKind.Number && of.TryGetInt32(out var index) && index >= 0 && index < reading.Rooms.Count) reading.DraftOf = index;
        else reading.Adjusted++;
    }

    /// <summary>A room the editor can hold from the "rows" of an object, or null with the problem.</summary>
    private static RoomLayout? ReadRows(JsonElement entry, out string problem)
    {
        problem = "has no rows";
        if (!entry.TryGetProperty("rows", out var rows) || rows.ValueKind != JsonValueKind.Array || rows.GetArrayLength() > EditorRooms.MaxSide) return null;
        var lines = new List<string>();
        foreach (var row in rows.EnumerateArray())
        {
            if (row.ValueKind != JsonValueKind.String) return null;
            lines.Add(row.GetString()!);
        }

        problem = "is not a room";
        if (RoomLayout.FromRows(lines) is not { } layout) return null;
        if (RoomCheck.ShapeFault(layout) is { } fault)
        {
            problem = $"is not a room of the editor's: {fault}";
            return null;
        }

        return layout;
    }

    private static void WriteRows(Utf8JsonWriter json, RoomLayout room)
    {
        json.WriteStartArray("rows");
        foreach (var row in room.Rows()) json.WriteStringValue(row);
        json.WriteEndArray();
    }

    private static string OutcomeName(ProofOutcome outcome) => outcome switch
    {
        ProofOutcome.WayOut => "way out",
        ProofOutcome.TooBig => "too big",
        _ => "no way out",
    };

    private static ProofOutcome? OutcomeOf(string? name) => name switch
    {
        "way out" => ProofOutcome.WayOut,
        "too big" => ProofOutcome.TooBig,
        "no way out" => ProofOutcome.NoWayOut,
        _ => null,
    };

    /// <summary>What a file held that the game can use, and what it could not.</summary>
    internal sealed class Reading
    {
        public List<MyRoom> Rooms { get; } = [];

        public RoomLayout? Draft { get; set; }

        public int DraftOf { get; set; } = -1;

        /// <summary>The fewest moves of a win of the draft as it stands; 0 while it was not won.</summary>
        public int DraftBest { get; set; }

        /// <summary>Rooms left out, each with why; the file is then kept aside and written again without them.</summary>
        public List<string> Damage { get; } = [];

        /// <summary>Values read as the nearest that make sense.</summary>
        public int Adjusted { get; set; }
    }
}
