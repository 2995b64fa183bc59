namespace Turnkey.Engine.Storage;

/// <summary>
/// Where the game keeps its saved data: the user's data folder for applications, found the way
/// each platform says, with a "Turnkey" folder inside.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "Turnkey";

    public static DataPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataPlatform.MacOS
        : DataPlatform.Linux;

    /// <summary>The folder for this process, from its own environment.</summary>
    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable, CurrentPlatform);

    /// <summary>
    /// The folder for a given environment. Tests pass their own lookup so that they never touch
    /// process-wide variables while others run in parallel.
    /// </summary>
    public static string Resolve(Func<string, string?> environment, DataPlatform platform)
    {
        var root = platform switch
        {
            DataPlatform.Windows => WindowsRoot(environment),
            DataPlatform.MacOS => Path.Combine(Home(environment), "Library", "Application Support"),
            _ => LinuxRoot(environment),
        };
        return Path.Combine(root, AppFolderName);
    }

    private static string LinuxRoot(Func<string, string?> environment)
    {
        // The XDG base directory rules ignore a relative XDG_DATA_HOME.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && xdg.StartsWith('/')) return xdg;
        return Path.Combine(Home(environment), ".local", "share");
    }

    private static string WindowsRoot(Func<string, string?> environment)
    {
        var local = environment("LOCALAPPDATA");
        if (!string.IsNullOrEmpty(local)) return local;
        var profile = environment("USERPROFILE");
        if (!string.IsNullOrEmpty(profile)) return Path.Combine(profile, "AppData", "Local");
        return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home)) return home;
        return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }
}
