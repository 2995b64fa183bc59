namespace Turnkey.Engine;

/// <summary>The system's clipboard of text, which the player and other programs share with the game: what it holds is anyone's.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, cut to <paramref name="maxChars"/> characters; null when it holds no text.</summary>
    string? GetText(int maxChars);

    void SetText(string text);
}

/// <summary>A clipboard in memory (tests, and a host without one).</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; set; }

    public string? GetText(int maxChars) => Text is { } text && text.Length > maxChars ? text[..maxChars] : Text;

    public void SetText(string text) => Text = text;
}
