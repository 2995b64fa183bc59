using Raylib_cs;

namespace Turnkey.Desktop.Art;

/// <summary>The fixed colours shared by every jail, and small colour helpers.</summary>
public static class Ink
{
    /// <summary>The outline colour of every piece: a deep plum reads softer than pure black.</summary>
    public static readonly Color Outline = Hex(0x2A2233);
    public static readonly Color Shadow = new(20, 14, 30, 60);
    public static readonly Color Skin = Hex(0xF7C89B);
    public static readonly Color Cheek = Hex(0xF29A8A);
    public static readonly Color SuitOrange = Hex(0xF58A1F);
    public static readonly Color SuitCream = Hex(0xFFF1D6);
    public static readonly Color Hair = Hex(0xC0572B);
    public static readonly Color Uniform = Hex(0x2F58B8);
    public static readonly Color UniformDark = Hex(0x1F3A80);
    public static readonly Color Gold = Hex(0xFFC93C);
    public static readonly Color GoldDeep = Hex(0xD99A1E);
    public static readonly Color Bone = Hex(0xF4EFDF);
    public static readonly Color BoneShade = Hex(0xCFC6AE);
    public static readonly Color Wood = Hex(0xD08F4E);
    public static readonly Color WoodLight = Hex(0xE6AE6C);
    public static readonly Color WoodDeep = Hex(0x9A5E2C);
    public static readonly Color MagnetRed = Hex(0xE03B3B);
    public static readonly Color Silver = Hex(0xDDE2E8);
    public static readonly Color Star = Hex(0xFFD83D);
    public static readonly Color Dust = Hex(0xEFE4CF);
    public static readonly Color Rope = Hex(0xD9B26F);
    public static readonly Color RopeDeep = Hex(0xA87E3E);
    public static readonly Color AshGrey = Hex(0x8E8C8A);
    public static readonly Color AshDeep = Hex(0x5E5C5B);
    public static readonly Color FlameRed = Hex(0xF0502A);
    public static readonly Color FlameOrange = Hex(0xFF9A1F);
    public static readonly Color FlameYellow = Hex(0xFFE45C);
    public static readonly Color White = Hex(0xFFFFFF);
    public static readonly Color ButtonFace = Hex(0xFFF8EC);
    public static readonly Color ButtonLip = Hex(0xD8C7A8);
    public static readonly Color LockedFace = Hex(0xB8B8BC);
    public static readonly Color LockedLip = Hex(0x8C8C92);
    public static readonly Color ToggleOn = Hex(0x4FB35A);
    public static readonly Color ToggleOff = Hex(0xA3A6AD);
    public static readonly Color CogGrey = Hex(0xEEF0F4);
    public static readonly Color SignDark = Hex(0x34303F);
    public static readonly Color Overlay = Hex(0x0C0A10);
    public static readonly Color FocusOutline = new(255, 236, 140, 255);

    /// <summary>Label colours that read on the interface pictures: dark on buttons, white on panels.</summary>
    public static readonly Color ButtonLabel = Outline;
    public static readonly Color PanelLabel = White;

    public static Color Hex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>Scales red, green and blue by a factor (below 1 darkens, above 1 lightens), keeping opacity.</summary>
    public static Color Shade(Color c, float factor) =>
        new((byte)Math.Clamp(c.R * factor, 0, 255), (byte)Math.Clamp(c.G * factor, 0, 255),
            (byte)Math.Clamp(c.B * factor, 0, 255), c.A);

    /// <summary>Moves a colour toward white by a fraction.</summary>
    public static Color Lighten(Color c, float amount) =>
        new((byte)(c.R + (255 - c.R) * amount), (byte)(c.G + (255 - c.G) * amount),
            (byte)(c.B + (255 - c.B) * amount), c.A);

    public static Color WithAlpha(Color c, byte alpha) => new(c.R, c.G, c.B, alpha);

    /// <summary>Multiplies two colours channel by channel, opacity included.</summary>
    public static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
