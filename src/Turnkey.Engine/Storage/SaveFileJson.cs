using System.Globalization;
using System.Text.Json;

namespace Turnkey.Engine.Storage;

/// <summary>
/// The save file's text: one flat JSON object of names to numbers. Any number reads as the nearest
/// integer (a fraction rounds, a number past 32 bits is the nearest 32-bit one); a number not in
/// the game's own form is written back as it stood for as long as its value is not changed, so an
/// edited file loses nothing it said. Anything else (not JSON, not an object, a name that is no
/// valid text, a value that is no number) is refused whole.
/// </summary>
internal static class SaveFileJson
{
    private static readonly byte[] Utf8Mark = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Reads <paramref name="json"/> into <paramref name="values"/>, and into <paramref name="asWritten"/>
    /// the text of each number the game would have written otherwise. False, with the reason, for a file it refuses.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> json, Dictionary<string, int> values, Dictionary<string, string> asWritten, out string reason)
    {
        // Editors on Windows like to start a UTF-8 file with a byte order mark; the parser does not expect one.
        if (json.Span.StartsWith(Utf8Mark)) json = json[Utf8Mark.Length..];
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = "not a JSON object";
                return false;
            }

            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (!TryName(property, out var name))
                {
                    reason = "a name in it is not valid text";
                    return false;
                }

                if (property.Value.ValueKind != JsonValueKind.Number)
                {
                    reason = $"\"{name}\" is not a number";
                    return false;
                }

                var raw = property.Value.GetRawText();
                var value = Nearest(property.Value, raw);
                values[name] = value;
                if (raw == Canonical(value)) asWritten.Remove(name);
                else asWritten[name] = raw;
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

    /// <summary>The file for <paramref name="values"/>, sorted by name; a value still as read keeps the text it was read from.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, int> values, IReadOnlyDictionary<string, string> asWritten)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (asWritten.TryGetValue(key, out var raw))
                {
                    writer.WritePropertyName(key);
                    writer.WriteRawValue(raw);
                }
                else
                {
                    writer.WriteNumber(key, value);
                }
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>The text the game itself writes for <paramref name="value"/>.</summary>
    public static string Canonical(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A name that is not valid UTF-8, or escapes half a surrogate pair, cannot be a string at all.</summary>
    private static bool TryName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    /// <summary>The integer nearest to a JSON number: halves away from zero, and past 32 bits the nearest end of the range.</summary>
    private static int Nearest(JsonElement number, string raw)
    {
        if (number.TryGetInt32(out var exact)) return exact;

        // JSON's number grammar is a subset of what double parses; a number too large for a double is infinite.
        var d = double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture);
        var rounded = Math.Round(d, MidpointRounding.AwayFromZero);
        return rounded >= int.MaxValue ? int.MaxValue : rounded <= int.MinValue ? int.MinValue : (int)rounded;
    }
}
