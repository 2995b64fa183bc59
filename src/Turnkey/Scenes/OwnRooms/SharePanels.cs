using Turnkey.Rooms;

namespace Turnkey.Scenes.OwnRooms;

/// <summary>A share code as the share panel shows it, to be read aloud or typed by hand.</summary>
public static class SharePanels
{
    public const int GroupLength = 4;

    /// <summary>The code with a space after the tag and every four characters after it; a typed code may keep the spaces.</summary>
    public static string Grouped(string code)
    {
        if (!code.StartsWith(ShareCode.Tag, StringComparison.Ordinal)) return code;
        var body = code[ShareCode.Tag.Length..];
        var groups = Enumerable.Range(0, (body.Length + GroupLength - 1) / GroupLength)
            .Select(i => body.Substring(i * GroupLength, Math.Min(GroupLength, body.Length - (i * GroupLength))));
        return ShareCode.Tag + " " + string.Join(" ", groups);
    }

    /// <summary>A code as the player typed or pasted it, with the spaces and line breaks between its groups taken out.</summary>
    public static string Typed(string text) => string.Concat(text.Where(c => !char.IsWhiteSpace(c)));
}
