using Turnkey.Engine;

namespace Turnkey.Progress;

/// <summary>
/// Keys as the player reads them ("Z", "Backspace", "Ctrl+Shift+Z") and as the save file holds them: a
/// key's code is its Windows virtual-key code (a letter's or a digit's is its character), which no new
/// key of the game's can shift, plus 1000 for Shift and 2000 for Ctrl held with it.
/// </summary>
public static class KeyNames
{
    private const int ShiftCode = 1000;

    private static readonly Dictionary<Key, int> Codes = BuildCodes();
    private static readonly Dictionary<int, Key> ByCode = Codes.ToDictionary(p => p.Value, p => p.Key);

    /// <summary>Keys the player can never give to an action: Escape and the platform's back button always go back.</summary>
    public static bool IsReserved(Key key) => key is Key.Escape or Key.Back;

    public static string Name(Key key) => key switch
    {
        >= Key.Zero and <= Key.Nine => ((int)(key - Key.Zero)).ToString(),
        Key.Escape => "Esc",
        Key.KeypadEnter => "Keypad Enter",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => key.ToString(),
    };

    public static string Name(KeyControl key) =>
        (key.Modifiers.HasFlag(Modifiers.Control) ? "Ctrl+" : "") + (key.Modifiers.HasFlag(Modifiers.Shift) ? "Shift+" : "") + Name(key.Key);

    /// <summary>The save file's number for a key (0 for none).</summary>
    public static int Code(KeyControl? key) => key is null ? 0 : Codes[key.Key] + (ShiftCode * (int)key.Modifiers);

    /// <summary>The key a saved number stands for; null for 0, and for a number the game never writes (false).</summary>
    public static bool TryDecode(int code, out KeyControl? key)
    {
        key = null;
        if (code == 0) return true;
        var modifiers = code / ShiftCode;
        if (code < 0 || modifiers > (int)(Modifiers.Shift | Modifiers.Control) || !ByCode.TryGetValue(code % ShiftCode, out var named) || IsReserved(named)) return false;
        key = new KeyControl(named, (Modifiers)modifiers);
        return true;
    }

    private static Dictionary<Key, int> BuildCodes()
    {
        var codes = new Dictionary<Key, int>
        {
            [Key.Backspace] = 8, [Key.Tab] = 9, [Key.Enter] = 13, [Key.Escape] = 27, [Key.Space] = 32,
            [Key.PageUp] = 33, [Key.PageDown] = 34, [Key.End] = 35, [Key.Home] = 36,
            [Key.Left] = 37, [Key.Up] = 38, [Key.Right] = 39, [Key.Down] = 40,
            [Key.Insert] = 45, [Key.Delete] = 46,
            // Windows gives Enter on the keypad Enter's code; here it is told apart, past the codes of one byte.
            [Key.KeypadEnter] = 256 + 13,
            [Key.Back] = 0x1B + 256,
        };
        for (var k = Key.A; k <= Key.Z; k++) codes[k] = 'A' + (k - Key.A);
        for (var k = Key.Zero; k <= Key.Nine; k++) codes[k] = '0' + (k - Key.Zero);
        return codes;
    }
}
