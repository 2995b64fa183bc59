using System.Reflection;
using System.Runtime.CompilerServices;
using Turnkey.Content;
using Turnkey.Desktop.Art;
using Turnkey.Desktop.Audio;
using Turnkey.Engine;

namespace Turnkey.Desktop;

/// <summary>
/// What the first frame needs that takes no window, begun on other threads before the window opens
/// and collected once it is: the font's glyphs with their mipmaps, the sound clips, and the game's
/// code compiled. The last is done by playing the menu's first frames on a runtime of its own, with
/// nothing saved and nothing heard, and by compiling the host's drawing code, which needs the window
/// to run; the main thread then finds the code ready instead of compiling it in turn.
/// </summary>
internal sealed class StartUpWork
{
    private const float Frame = 1f / 60f;

    private StartUpWork(Task<FontGlyphs?> font, Task<Dictionary<string, byte[]>> clips)
    {
        Font = font;
        Clips = clips;
    }

    public Task<FontGlyphs?> Font { get; }

    public Task<Dictionary<string, byte[]>> Clips { get; }

    /// <summary>The font and the clips, begun first.</summary>
    public static StartUpWork Begin() => new(Task.Run(RasteriseFont), Task.Run(RaylibAudioBackend.SynthesizeClips));

    /// <summary>
    /// The code of the first frames, compiled on two threads. Begun just before the window opens, which keeps the main
    /// thread busy for a good while in native code: begun any earlier, the two would slow what the main thread does first.
    /// </summary>
    public static void CompileAhead()
    {
        Ahead("rehearse the menu", RehearseMenu);
        Ahead("prepare the drawing", PrepareHost);
    }

    /// <summary>Compiling ahead is only a head start: whatever goes wrong there, the game meets in turn and reports itself.</summary>
    private static void Ahead(string name, Action work)
    {
        // Threads of their own, not the pool's: a runtime stays the current one of the thread that made it.
        new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception)
            {
            }
        })
        {
            IsBackground = true,
            Name = name,
        }.Start();
    }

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

    /// <summary>The menu as the game opens it, on a runtime of this thread's own: its store is in memory and its audio records.</summary>
    private static void RehearseMenu()
    {
        var rehearsal = new Runtime();
        GameSetup.Install(rehearsal);
        for (var i = 0; i < 3; i++)
        {
            rehearsal.Step(Frame, InputFrame.None);
            SceneFingerprint.Take(rehearsal, ArtPainter.IsAnimated, out _);
        }
    }

    /// <summary>Compiles the host's own code, which needs the window to run: what the first frame draws with first.</summary>
    private static void PrepareHost()
    {
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var types = typeof(StartUpWork).Assembly.GetTypes()
            // Generic code compiles per use; a delegate's methods are the runtime's own.
            .Where(t => !t.IsGenericTypeDefinition && !t.IsInterface && !t.IsSubclassOf(typeof(Delegate)))
            .OrderBy(t => t.Namespace == typeof(ArtPainter).Namespace || t.Namespace == typeof(Rendering.UiRenderer).Namespace ? 0 : 1);
        foreach (var type in types)
        {
            foreach (var method in type.GetMethods(declared).Cast<MethodBase>().Concat(type.GetConstructors(declared)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.Attributes.HasFlag(MethodAttributes.PinvokeImpl)) continue;
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }
    }
}
