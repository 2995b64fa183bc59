using System.Text;
using Turnkey.Engine;

namespace Turnkey.Desktop.Input;

/// <summary>The system's clipboard through the window. What another program left there is read only as far as the game asks.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public unsafe string? GetText(int maxChars)
    {
        var text = Raylib_cs.Raylib.GetClipboardText();
        if (text == null) return null;

        // UTF-8 takes at most four bytes a character; the rest of a huge clipboard is never decoded.
        var limit = (long)maxChars * 4;
        var length = 0;
        while (length < limit && text[length] != 0) length++;
        var decoded = Encoding.UTF8.GetString((byte*)text, length);
        return decoded.Length > maxChars ? decoded[..maxChars] : decoded;
    }

    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text);
}
