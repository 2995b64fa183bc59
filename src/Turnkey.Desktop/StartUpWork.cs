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

    private StartUpWork(Task<FontGlyphs?> font, Task<Dictionary<string, byte[]>> clips, Task compiled)
    {
        Font = font;
        Clips = clips;
        Compiled = compiled;
    }

    public Task<FontGlyphs?> Font { get; }

    public Task<Dictionary<string, byte[]>> Clips { get; }

    /// <summary>Done once the code of the first frames is compiled; nothing waits for it.</summary>
    public Task Compiled { get; }

    public static StartUpWork Begin()
    {
        // A thread of its own: the rehearsal's runtime stays the current one of the thread that made it.
        var compiled = new TaskCompletionSource();
        var compiler = new Thread(() =>
        {
            try
            {
                Compile();
            }
            catch (Exception)
            {
                // Only a head start: whatever went wrong here, the game meets it in turn and reports it itself.
            }

            compiled.SetResult();
        })
        {
            IsBackground = true,
            Name = "compile ahead",
        };
        compiler.Start();
        return new StartUpWork(Task.Run(RasteriseFont), Task.Run(RaylibAudioBackend.SynthesizeClips), compiled.Task);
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

    private static void Compile()
    {
        // The menu as the game opens it, on this thread's own runtime: its store is in memory and its audio records.
        var rehearsal = new Runtime();
        GameSetup.Install(rehearsal);
        for (var i = 0; i < 3; i++)
        {
            rehearsal.Step(Frame, InputFrame.None);
            SceneFingerprint.Take(rehearsal, ArtPainter.IsAnimated, out _);
        }

        foreach (var type in typeof(StartUpWork).Assembly.GetTypes())
        {
            // Generic code compiles per use; a delegate's methods are the runtime's own.
            if (type.IsGenericTypeDefinition || type.IsInterface || type.IsSubclassOf(typeof(Delegate))) continue;
            const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
            foreach (var method in type.GetMethods(declared).Cast<MethodBase>().Concat(type.GetConstructors(declared)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.Attributes.HasFlag(MethodAttributes.PinvokeImpl)) continue;
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }
    }
}
