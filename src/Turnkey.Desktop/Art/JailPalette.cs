using Raylib_cs;
using Turnkey.Content;
using Turnkey.Desktop.Rendering;

namespace Turnkey.Desktop.Art;

/// <summary>
/// The colours of one jail: its walls, its floor, the accent that its panels wear on their rim and the deep
/// shade of it that fills them. Walls and floor stand at least 3:1 apart in luminance, so the board reads at a
/// glance; the field is dark enough for white text at 4.5:1 and the yellow headings at the same.
/// </summary>
public readonly record struct JailPalette(int Index, string Name, Color Wall, Color Floor, Color Accent, Color Field)
{
    private static readonly JailPalette[] Jails =
    {
        new(0, "Port Arthur", Ink.Hex(0xA8733C), Ink.Hex(0xF3E8CE), Ink.Hex(0x6B8F5E), Ink.Hex(0x48613F)),
        new(1, "Tower of London", Ink.Hex(0x767B85), Ink.Hex(0xE2E5EA), Ink.Hex(0xB23A48), Ink.Hex(0x9C3240)),
        new(2, "Chateau d'If", Ink.Hex(0x8A8369), Ink.Hex(0xF5F1E4), Ink.Hex(0x2F7FA8), Ink.Hex(0x23607F)),
        new(3, "Alcatraz", Ink.Hex(0x5E666D), Ink.Hex(0xC4CBD0), Ink.Hex(0xC8662B), Ink.Hex(0x8D481E)),
        new(4, "Azkaban", Ink.Hex(0x2B2F3A), Ink.Hex(0x7A8194), Ink.Hex(0x7FBF7F), Ink.Hex(0x3E5E3E)),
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
