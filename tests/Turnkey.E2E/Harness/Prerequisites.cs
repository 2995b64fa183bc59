using System.Runtime.InteropServices;

namespace Turnkey.E2E.Harness;

/// <summary>
/// What the real-window tests need from the machine: the programs they start, the X libraries the
/// harness loads itself, and the software OpenGL the game draws with under Xvfb. Each comes with
/// the Debian package that brings it, which is what .ci/run installs. Checked once per test run.
/// </summary>
public static class Prerequisites
{
    /// <summary>
    /// One thing the tests need: a program found on PATH, or a file the system provides (a shared library
    /// the loader finds, Mesa's driver in its folder), with the Debian package that brings it.
    /// </summary>
    public sealed record Need(string Name, bool IsProgram, string Package);

    public static readonly IReadOnlyList<Need> All =
    [
        new("Xvfb", IsProgram: true, "xvfb"),
        new("xdotool", IsProgram: true, "xdotool"),
        new("libX11.so.6", IsProgram: false, "libx11-6"),
        new("libXtst.so.6", IsProgram: false, "libxtst6"),
        new("libGL.so.1", IsProgram: false, "libgl1"),
        // Mesa's GLX and its software driver, which draw where a virtual display has no graphics card
        // behind it; without the driver the game does not start at all.
        new("libGLX_mesa.so.0", IsProgram: false, "libglx-mesa0"),
        new(SoftwareDriver, IsProgram: false, "libgl1-mesa-dri"),
    ];

    private const string SoftwareDriver = "swrast_dri.so";

    private static readonly Lazy<IReadOnlyList<Need>> Missing = new(() => MissingFrom(Environment.GetEnvironmentVariable("PATH"), IsThere));

    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>The one line that says what is missing here and which packages bring it; null when nothing is.</summary>
    public static string? Problem => Describe(Missing.Value);

    /// <summary>What of <see cref="All"/> is missing on this PATH, with this way of finding the other files.</summary>
    public static IReadOnlyList<Need> MissingFrom(string? path, Func<string, bool> isThere) =>
        All.Where(need => need.IsProgram ? Shell.Find(need.Name, path) is null : !isThere(need.Name)).ToList();

    /// <summary>One line naming what is missing and the Debian packages that bring it; null for nothing.</summary>
    public static string? Describe(IReadOnlyList<Need> missing) =>
        missing.Count == 0
            ? null
            : $"the real-window tests need {string.Join(", ", missing.Select(n => n.Name))}: install the Debian "
              + $"package{(missing.Count > 1 ? "s" : "")} {string.Join(" ", missing.Select(n => n.Package).Distinct())} (bash .ci/run does)";

    private static bool IsThere(string file)
    {
        // Mesa looks for its drivers in a dri folder beside the system's libraries (lib/<triplet>/dri on Debian).
        if (file == SoftwareDriver)
        {
            return new[] { "/usr/lib", "/usr/lib64" }
                .Where(Directory.Exists)
                .SelectMany(lib => Directory.GetDirectories(lib).Append(lib))
                .Any(folder => File.Exists(Path.Combine(folder, "dri", file)));
        }

        if (!NativeLibrary.TryLoad(file, out var handle)) return false;
        NativeLibrary.Free(handle);
        return true;
    }
}
