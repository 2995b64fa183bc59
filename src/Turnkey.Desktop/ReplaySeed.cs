using System.Globalization;
using Turnkey.Engine;

namespace Turnkey.Desktop;

/// <summary>
/// TURNKEY_SEED, a whole number, seeds the game's random generator at launch, so that a test can
/// know the rooms of a random run and play them. Anything else in it is ignored; unset, the game
/// stays unseeded as always.
/// </summary>
public static class ReplaySeed
{
    public const string Variable = "TURNKEY_SEED";

    public static void Apply(Func<string, string?> environment)
    {
        if (int.TryParse(environment(Variable), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) SharedRandom.Seed(seed);
    }
}
