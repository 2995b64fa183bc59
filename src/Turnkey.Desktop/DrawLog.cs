using Turnkey.Engine;

namespace Turnkey.Desktop;

/// <summary>
/// TURNKEY_DRAW_LOG=1 makes the game print "drawn N" on standard output after each frame it draws, so
/// a test of the real window can tell a still screen from one that keeps redrawing. Unset, nothing is printed.
/// </summary>
internal sealed class DrawLog : IFrameObserver
{
    public const string Variable = "TURNKEY_DRAW_LOG";

    private long drawn;

    public static DrawLog? FromEnvironment(Func<string, string?> environment) => environment(Variable) == "1" ? new DrawLog() : null;

    public void Started(Runtime runtime)
    {
    }

    public void Pass(InputFrame input)
    {
    }

    public void FrameEnds() => Console.Out.WriteLine($"drawn {++drawn}");

    public void Mark(string stage)
    {
    }
}
