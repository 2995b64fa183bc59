namespace Turnkey.Rules;

/// <summary>
/// The text form of a room: a leading line break, then the rows from the top row down, separated
/// by "\r\n", with no line break after the last row.
/// </summary>
public static class RoomText
{
    public const string LineBreak = "\r\n";

    /// <summary>
    /// The rows, top row first, without their line breaks. The first two characters are dropped
    /// whatever they are; a stray "\r" or "\n" stays inside its row.
    /// </summary>
    public static string[] Rows(string text) => text[2..].Split(LineBreak);

    /// <summary>The room text of these rows, top row first.</summary>
    public static string FromRows(IEnumerable<string> rows) => LineBreak + string.Join(LineBreak, rows);
}
