using Raylib_cs;
using Turnkey.Content;
using Turnkey.Desktop.Rendering;

namespace Turnkey.Desktop.Art;

/// <summary>The colours of one jail: its walls, its floor and the accent that its panels wear.</summary>
public readonly record struct JailPalette(int Index, string Name, Color Wall, Color Floor, Color Accent)
{
    private static readonly JailPalette[] Jails =
    {
        new(0, "Port Arthur", Ink.Hex(0xC8A26B), Ink.Hex(0xEBDDBC), Ink.Hex(0x6B8F5E)),
        new(1, "Tower of London", Ink.Hex(0x8A8F98), Ink.Hex(0xDADDE2), Ink.Hex(0xB23A48)),
        new(2, "Chateau d'If", Ink.Hex(0xC9C2A8), Ink.Hex(0xEEE8D3), Ink.Hex(0x2F7FA8)),
        new(3, "Alcatraz", Ink.Hex(0x7C858C), Ink.Hex(0xBCC4C9), Ink.Hex(0xC8662B)),
        new(4, "Azkaban", Ink.Hex(0x3A3F4B), Ink.Hex(0x5C6272), Ink.Hex(0x7FBF7F)),
    };

    public static int Count => Jails.Length;

    /// <summary>The palette of a jail; an index outside 0..4 is clamped so a stray value still draws.</summary>
    public static JailPalette ForJail(int jail) => Jails[Math.Clamp(jail, 0, Jails.Length - 1)];

    /// <summary>The colour between the blocks of a wall.</summary>
    public Color Mortar => Ink.Shade(Wall, 0.72f);

    /// <summary>The thin line between floor tiles.</summary>
    public Color Grout => Ink.Shade(Floor, 0.9f);

    /// <summary>The floor just around the board: the same tiles, darkened so the board stays the hero.</summary>
    public Color Surround => Ink.Shade(Floor, 0.55f);

    /// <summary>The screen beyond the board, which the soft edges fade into: the very colour the puzzle scene
    /// clears with, the same in every jail, so no band shows where the edges end.</summary>
    public Color Margin => PuzzleScene.MarginColor.ToColor();

    /// <summary>The border of a panel: its accent, deeper.</summary>
    public Color AccentDeep => Ink.Shade(Accent, 0.62f);
}
