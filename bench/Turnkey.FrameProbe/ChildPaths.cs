namespace Turnkey.FrameProbe;

internal static class ChildPaths
{
    /// <summary>The minimal window program, built beside this probe in the same configuration.</summary>
    public static string MinimalWindow()
    {
        var bin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = bin.Name;
        var configuration = bin.Parent!.Name;
        var bench = bin.Parent!.Parent!.Parent!.Parent!.FullName;
        var dll = Path.Combine(bench, "Turnkey.MinimalWindow", "bin", configuration, framework, "Turnkey.MinimalWindow.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException("the minimal window program is not built", dll);
    }
}
