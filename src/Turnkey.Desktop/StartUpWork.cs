using Turnkey.Desktop.Art;
using Turnkey.Desktop.Audio;

namespace Turnkey.Desktop;

/// <summary>
/// What the first frame needs that takes no window: the font's glyphs and the sound clips. Begun
/// before the window opens, on other threads, and collected once it is open.
/// </summary>
internal sealed class StartUpWork
{
    private StartUpWork(Task<FontGlyphs?> font, Task<Dictionary<string, byte[]>> clips)
    {
        Font = font;
        Clips = clips;
    }

    public Task<FontGlyphs?> Font { get; }

    public Task<Dictionary<string, byte[]>> Clips { get; }

    public static StartUpWork Begin() => new(Task.Run(RasteriseFont), Task.Run(RaylibAudioBackend.SynthesizeClips));

    // A font that cannot be read leaves the game on the built-in one, as when the file is missing.
    private static FontGlyphs? RasteriseFont()
    {
        try
        {
            return ArtPainter.RasteriseFont();
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
