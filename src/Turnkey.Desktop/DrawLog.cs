using Turnkey.Engine;

namespace Turnkey.Desktop;

/// <summary>
/// TURNKEY_DRAW_LOG=1 makes the game print what its frame loop does on standard output: "drawn N" after
/// each frame it draws, "input" on a pass that brings input, and "resting" on the first pass after one
/// that drew nothing. A test of the real window can then tell a still screen (the game resting) from a
/// frame that is only late (no line at all). Unset, nothing is printed.
/// </summary>
internal sealed class DrawLog : IFrameObserver
{
    public const string Variable = "TURNKEY_DRAW_LOG";

    private long drawn;
    private bool drewSincePass = true;
    private bool resting;

    public static DrawLog? FromEnvironment(Func<string, string?> environment) => environment(Variable) == "1" ? new DrawLog() : null;

    public void Started(Runtime runtime)
    {
    }

    public void Pass(InputFrame input)
    {
        if (input.Touches.Count > 0 || input.HasPresses)
        {
            resting = false;
            Console.Out.WriteLine("input");
        }
        else if (!drewSincePass && !resting)
        {
            resting = true;
            Console.Out.WriteLine("resting");
        }

        drewSincePass = false;
    }

    public void FrameEnds()
    {
        drewSincePass = true;
        resting = false;
        Console.Out.WriteLine($"drawn {++drawn}");
    }

    public void Mark(string stage)
    {
    }
}
