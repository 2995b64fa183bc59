/*
 * Checks the harness's prerequisite report and its limit on parallel tests without opening a game
 * window. The first test builds a search path from a temporary folder and passes in its own answer
 * for each library, so the result does not depend on what the machine has installed.
 */
using Turnkey.E2E.Harness;

namespace Turnkey.E2E;

/// <summary>What the harness says when the machine lacks what the real-window tests need, and how many run at once.</summary>
public class PrerequisiteTests
{
    /// <summary>
    /// The first argument lists programs that are present, the second libraries that are absent; a
    /// null line means nothing is missing. The fourth case names libGLX first yet expects
    /// libGL.so.1 first, so input order must not decide the message's order.
    /// </summary>
    [Theory]
    [InlineData("Xvfb xdotool", "", null)]
    [InlineData("Xvfb", "", "the real-window tests need xdotool: install the Debian package xdotool (bash .ci/run does)")]
    [InlineData("", "libXtst.so.6",
        "the real-window tests need Xvfb, xdotool, libXtst.so.6: install the Debian packages xvfb xdotool libxtst6 (bash .ci/run does)")]
    [InlineData("xdotool", "libGLX_mesa.so.0 libGL.so.1",
        "the real-window tests need Xvfb, libGL.so.1, libGLX_mesa.so.0: install the Debian packages xvfb libgl1 libglx-mesa0 (bash .ci/run does)")]
    [InlineData("Xvfb xdotool", "swrast_dri.so", "the real-window tests need swrast_dri.so: install the Debian package libgl1-mesa-dri (bash .ci/run does)")]
    public void A_missing_program_or_library_is_named_on_one_line_with_its_package(string programs, string missingLibraries, string? line)
    {
        using var folder = new RunFolder("path");
        foreach (var program in programs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // An empty file with no execute permission set has to count as an installed program.
            File.WriteAllText(folder.File(program), "");
        }

        // A folder that is no folder and an empty entry on the search path are passed over.
        var path = string.Join(Path.PathSeparator, folder.Path, "", folder.File("no-such-folder"));
        var gone = missingLibraries.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        var missing = Prerequisites.MissingFrom(path, file => !gone.Contains(file));

        Assert.Equal(line, Prerequisites.Describe(missing));
    }

    /// <summary>
    /// A third is rounded down, then held to 1..4: 8 cores give 2, 2 give 1, 15 give 4. A positive
    /// setting wins even above the cap or core count (7 on 4 cores); zero, negative or unparsable
    /// text falls back to the cores.
    /// </summary>
    [Theory]
    [InlineData(null, 15, 4)]
    [InlineData(null, 8, 2)]
    [InlineData(null, 2, 1)]
    [InlineData(null, 1, 1)]
    [InlineData(null, 64, 4)]
    [InlineData("1", 15, 1)]
    [InlineData("7", 4, 7)]
    [InlineData("0", 15, 4)]
    [InlineData("-2", 15, 4)]
    [InlineData("four", 15, 4)]
    [InlineData("", 15, 4)]
    public void Tests_run_a_third_of_the_cores_at_once_from_1_to_4_unless_the_variable_says_how_many(string? setting, int cores, int bound) =>
        Assert.Equal(bound, SideBySideAttribute.Bound(setting, cores));
}
