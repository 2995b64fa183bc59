using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Turnkey.Tests.Storage;

/// <summary>
/// A tmpfs of a few kilobytes on a temporary folder, to fill up or to mount read-only; unmounted
/// when disposed. Mounting needs root: <see cref="SmallDiskFactAttribute"/> skips without it, except under CI.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> Unavailable = new(Probe);

    public SmallDisk(int kilobytes = 64, bool readOnly = false)
    {
        Path = Directory.CreateTempSubdirectory("turnkey-disk-").FullName;
        try
        {
            Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k{(readOnly ? ",ro" : "")}", "tmpfs", Path);
        }
        catch
        {
            Directory.Delete(Path);
            throw;
        }
    }

    /// <summary>Why no tmpfs can be mounted here, or null when it can.</summary>
    public static string? CannotMount => Unavailable.Value;

    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler");

    /// <summary>Writes a filler file until the disk has no byte left.</summary>
    public void Fill()
    {
        using var filler = new FileStream(Filler, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        try
        {
            Run("umount", Path);
        }
        catch (InvalidOperationException)
        {
            // Something still has a file open on it: detach it now, it goes once that closes.
            Run("umount", "-l", Path);
        }

        Directory.Delete(Path);
    }

    private static string? Probe()
    {
        try
        {
            new SmallDisk(16).Dispose();
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "needs to mount a tmpfs (root on Linux): " + e.Message;
        }
    }

    private static void Run(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', arguments)}: {error.Trim()}");
    }
}

/// <summary>A test on a <see cref="SmallDisk"/>: skipped where no tmpfs can be mounted, but never under CI=true, where it must run.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        var onCi = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (!onCi && SmallDisk.CannotMount is { } why) Skip = why;
    }
}
