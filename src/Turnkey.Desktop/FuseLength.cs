using System.Globalization;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Desktop;

/// <summary>
/// TURNKEY_FUSE_SECONDS, a whole number from 1 to 120, is the length of Timed Mode's fuse for this
/// launch, so that a test can reach a burnt-out fuse in seconds. Anything else in it is ignored;
/// unset, the fuse is the full 120 seconds as always.
/// </summary>
public static class FuseLength
{
    public const string Variable = "TURNKEY_FUSE_SECONDS";

    public static void Apply(Func<string, string?> environment)
    {
        if (int.TryParse(environment(Variable), NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
            && seconds is >= 1 and <= TimerController.MaxTimeSeconds)
        {
            TimerController.FuseSeconds = seconds;
        }
    }
}
