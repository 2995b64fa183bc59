using Raylib_cs;
using Turnkey.Engine;

namespace Turnkey.Desktop.Rendering;

public static class ColorConvert
{
    public static Color ToColor(this Rgba c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    /// <summary>Channel-wise product: a tint applied to a colour.</summary>
    public static Color Times(this Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    private static byte Channel(float v) => (byte)Math.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
