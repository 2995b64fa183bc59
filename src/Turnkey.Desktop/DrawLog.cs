using Turnkey.Engine;

namespace Turnkey.Desktop;

/// <summary>
/// TURNKEY_DRAW_LOG=1 makes the game print what its frame loop does on standard output: "drawn N" after
/// each frame it draws, "input" on a pass that brings input, "resting" on the first pass after one that
/// drew nothing, and "covered" before the "drawn N" of a frame drawn under the full fade. A test of
/// the real window can then tell a still screen (the game resting) from a frame that is only late (no
/// line at all), and know that a fade went by even on a machine too busy for it to look at every frame.
/// Unset, nothing is printed.
/// </summary>
internal sealed class DrawLog(TextWriter output) : IFrameObserver
{
    public const string Variable = "TURNKEY_DRAW_LOG";

    private long drawn;
    private bool drewSincePass = true;
    private bool resting;
    private Runtime? runtime;

    public static DrawLog? FromEnvironment(Func<string, string?> environment) => environment(Variable) == "1" ? new DrawLog(Console.Out) : null;

    public void Started(Runtime runtime) => this.runtime = runtime;

    public void Pass(InputFrame input)
    {
        if (input.HasInput)
        {
            resting = false;
            output.WriteLine("input");
        }
        else if (!drewSincePass && !resting)
        {
            resting = true;
            output.WriteLine("resting");
        }

        drewSincePass = false;
    }

    public void FrameEnds()
    {
        drewSincePass = true;
        resting = false;
        if (runtime?.Overlay is { Picture: not null, Tint.A: >= 1f }) output.WriteLine("covered");
        output.WriteLine($"drawn {++drawn}");
    }

    public void Mark(string stage)
    {
    }
}
