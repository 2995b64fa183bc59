using System.Globalization;
using Xunit.Sdk;
using Xunit.v3;

namespace Turnkey.E2E.Harness;

/// <summary>
/// The real-window tests run side by side, each test on its own (every one has its own display, game
/// and data folder), as many at once as <see cref="Bound"/> says. Read when the run starts, so the
/// bound can come from the environment, which the stock attribute's constant cannot.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class SideBySideAttribute : Attribute, IParallelizationAttribute
{
    /// <summary>A whole number of tests to run at once, 1 for one after another.</summary>
    public const string Variable = "TURNKEY_E2E_PARALLEL";

    /// <summary>
    /// How many tests run at once: <see cref="Variable"/> when it holds a whole number from 1 up, else
    /// a third of the cores, from 1 to 4. A game under Xvfb draws in software and the harness reads the
    /// screen many times a second: each test keeps two or three cores busy at its peak, and the
    /// machine's other users keep theirs.
    /// </summary>
    public static int Bound(string? setting, int cores) =>
        int.TryParse(setting, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : Math.Clamp(cores / 3, 1, 4);

    public ParallelAlgorithm? GetAlgorithm() => ParallelAlgorithm.Conservative;

    public int? GetMaxThreads() => Bound(Environment.GetEnvironmentVariable(Variable), Environment.ProcessorCount);

    public ParallelMode? GetMode() => ParallelMode.All;
}
