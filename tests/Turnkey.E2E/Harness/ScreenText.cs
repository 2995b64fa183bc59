namespace Turnkey.E2E.Harness;

/// <summary>
/// Reads text off the screen as a player does, with tesseract: a part of a screenshot where light
/// text lies on a darker card, made black on white and enlarged, since small coloured text reads
/// badly by OCR.
/// </summary>
public static class ScreenText
{
    // Text of the game's cards is white or pale yellow; the cards and the margin are darker than this.
    private const double InkLuminance = 185;

    public static string Read(GameFixture game, Screenshot shot, (int X, int Y, int Width, int Height) area, string name, int factor = 3)
    {
        var part = shot.Crop(area.X, area.Y, area.Width, area.Height);
        var (w, h) = (part.Width * factor, part.Height * factor);
        var rgb = new byte[w * h * 3];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var (r, g, b) = part.Pixel(x / factor, y / factor);
                var ink = (0.3 * r) + (0.59 * g) + (0.11 * b) > InkLuminance;
                var value = ink ? (byte)0 : (byte)255;
                var i = ((y * w) + x) * 3;
                rgb[i] = rgb[i + 1] = rgb[i + 2] = value;
            }
        }

        var file = Path.Combine(game.WorkDir, name + "-ocr.png");
        Screenshot.FromRgb(w, h, rgb).SavePng(file);
        return Shell.Run("tesseract", [file, "stdout", "--psm", "6"]).Trim();
    }
}
