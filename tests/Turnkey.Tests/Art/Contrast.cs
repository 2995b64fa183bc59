namespace Turnkey.Tests.Art;

/// <summary>Contrast between two colours as the web's accessibility guidelines measure it, from 1 (the same) to 21.</summary>
public static class Contrast
{
    /// <summary>Text at least this many pixels tall is large: 3:1 is enough for it, smaller text needs 4.5:1.</summary>
    public const float LargeText = 24;

    public static double Ratio((byte R, byte G, byte B) a, (byte R, byte G, byte B) b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>The least ratio a text of this size in pixels must reach.</summary>
    public static double Needed(float pixels) => pixels >= LargeText ? 3 : 4.5;

    /// <summary>Relative luminance of an sRGB colour, 0 for black to 1 for white.</summary>
    public static double Luminance((byte R, byte G, byte B) c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
