namespace Turnkey.FrameProbe;

internal static class ChildPaths
{
    /// <summary>The bare window program: published beside this probe, or built beside it in the same configuration.</summary>
    public static string MinimalWindow()
    {
        // A publish (ReadyToRun, say) puts both programs in one folder.
        var beside = Path.Combine(AppContext.BaseDirectory, "Turnkey.MinimalWindow.dll");
        if (File.Exists(beside)) return beside;

        var bin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = bin.Name;
        var configuration = bin.Parent!.Name;
        var bench = bin.Parent!.Parent!.Parent!.Parent!.FullName;
        var dll = Path.Combine(bench, "Turnkey.MinimalWindow", "bin", configuration, framework, "Turnkey.MinimalWindow.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException("the bare window program is not built", dll);
    }
}
