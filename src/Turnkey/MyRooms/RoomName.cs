using System.Globalization;
using System.Text;

namespace Turnkey.MyRooms;

/// <summary>
/// A room's name as the player typed it: any characters, kept as text and never used as a path,
/// on one line and cut to 24 characters as the player counts them (an accented letter or an emoji
/// is one, however many code units it takes).
/// </summary>
public static class RoomName
{
    public const int MaxLength = 24;

    // However a name's characters are built, it stays within this many UTF-16 code units.
    private const int MaxCodeUnits = MaxLength * 4;

    /// <summary>
    /// The name as it is kept: line breaks, tabs and other control characters become spaces, a
    /// broken surrogate becomes U+FFFD, spaces around it go, and it is cut after 24 characters.
    /// Empty when nothing is left.
    /// </summary>
    public static string Clean(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return "";
        var text = new StringBuilder(Math.Min(typed.Length, MaxCodeUnits * 2));
        for (var i = 0; i < typed.Length && text.Length <= MaxCodeUnits * 2; i++)
        {
            var ch = typed[i];
            if (char.IsHighSurrogate(ch) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                text.Append(ch).Append(typed[++i]);
                continue;
            }

            if (char.IsSurrogate(ch)) text.Append('\uFFFD');
            else if (char.IsControl(ch) || ch is '\u2028' or '\u2029') text.Append(' ');
            else text.Append(ch);
        }

        var trimmed = text.ToString().Trim();
        var cut = new StringBuilder();
        var elements = StringInfo.GetTextElementEnumerator(trimmed);
        for (var count = 0; count < MaxLength && elements.MoveNext(); count++)
        {
            var element = elements.GetTextElement();
            if (cut.Length + element.Length > MaxCodeUnits) break;
            cut.Append(element);
        }

        return cut.ToString().TrimEnd();
    }
}
