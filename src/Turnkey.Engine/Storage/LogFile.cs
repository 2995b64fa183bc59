using System.Globalization;
using System.Text;

namespace Turnkey.Engine.Storage;

/// <summary>
/// A log sink: turnkey.log in the data folder, started fresh at each launch (as a new file, so a link
/// left in its place is replaced, never written through), with every line also echoed to standard
/// error. While the file cannot be written (a full disk, a folder gone) its lines are kept, each with
/// the time it was logged, and every later line tries the file again; once it can be written, the
/// kept lines go in first, so the log still tells what failed and when.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "turnkey.log";

    /// <summary>The most lines kept while the file cannot be written; later ones reach standard error only, and are counted.</summary>
    public const int MaxKeptLines = 500;

    private readonly object gate = new();
    private readonly TextWriter echo;
    private readonly TimeProvider clock;
    private readonly List<string> kept = new();
    private FileStream? file;
    private DateTimeOffset? failedAt;
    private string failure = "";
    private string? restartedBecause;
    private int dropped;

    public LogFile(string folder, TextWriter? echo = null, TimeProvider? clock = null)
    {
        this.echo = echo ?? Console.Error;
        this.clock = clock ?? TimeProvider.System;
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            file = DataFile.CreateFresh(FilePath, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
            this.echo.WriteLine($"{FileName} could not be opened ({e.Message}); logging to standard error until it can be written.");
        }
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>True while lines also go to the file.</summary>
    public bool IsWritingFile
    {
        get
        {
            lock (gate) return file is not null;
        }
    }

    /// <summary>The sink: pass it to <see cref="Log.AddSink"/>.</summary>
    public void Write(string line)
    {
        lock (gate)
        {
            echo.WriteLine(line);
            if (file is null && !TryReopen())
            {
                Keep(line);
                return;
            }

            try
            {
                Append(line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CloseFile();
                Failed(e);
                Keep(line);
                echo.WriteLine($"{FileName} could not be written ({e.Message}); its lines are kept until it can be written again.");
            }
        }
    }

    /// <summary>
    /// Makes sure the lines go to the turnkey.log that stands in the folder now. When the folder was
    /// removed and made again while the game ran, the file this log had open went with it: the log
    /// goes on in a new file, which says so first.
    /// </summary>
    public void Follow(string why)
    {
        lock (gate)
        {
            if (file is not null && StillOnDisk(file)) return;
            CloseFile();
            failedAt ??= clock.GetLocalNow();
            restartedBecause = why;
            TryReopen();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            // A last try, so lines kept through a full disk are not lost when space came back late.
            if (file is null && kept.Count > 0) TryReopen();
            CloseFile();
        }
    }

    private void Failed(Exception e)
    {
        failedAt ??= clock.GetLocalNow();
        failure = e.Message;
    }

    private void Keep(string line)
    {
        if (kept.Count < MaxKeptLines) kept.Add($"{Stamp(clock.GetLocalNow())} {line}");
        else dropped++;
    }

    /// <summary>Opens the file again, at its end (or anew where it is gone or is no longer a plain file), and writes the kept lines.</summary>
    private bool TryReopen()
    {
        if (failedAt is not { } since) return false;
        FileStream? reopened = null;
        try
        {
            Directory.CreateDirectory(Folder);
            reopened = OpenAtEnd();
            var now = Stamp(clock.GetLocalNow());
            var text = new StringBuilder();
            if (reopened.Length > 0 && LastByte(reopened) != '\n') text.Append('\n');
            if (restartedBecause is not null) text.Append(CultureInfo.InvariantCulture, $"{now} {FileName} begins again: {restartedBecause}.\n");
            if (kept.Count > 0 || dropped > 0)
            {
                text.Append(CultureInfo.InvariantCulture, $"{FileName} could not be written from {Stamp(since)} to {now} ({failure}); the lines of that time follow, with the time each was logged.\n");
                foreach (var line in kept) text.Append(line).Append('\n');
                if (dropped > 0) text.Append(CultureInfo.InvariantCulture, $"({dropped} more lines of that time reached standard error only.)\n");
            }

            reopened.Write(Encoding.UTF8.GetBytes(text.ToString()));
            reopened.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reopened?.Dispose();
            return false;
        }

        file = reopened;
        kept.Clear();
        dropped = 0;
        failedAt = null;
        restartedBecause = null;
        return true;
    }

    private FileStream OpenAtEnd()
    {
        if (DataFile.KindOf(FilePath) is EntryKind.RegularFile && Posix.Supported)
        {
            // Opened without following a link: one planted since the launch is replaced below instead.
            var handle = Posix.OpenExisting(FilePath, write: true, out _);
            if (handle is not null)
            {
                var stream = new FileStream(handle, FileAccess.ReadWrite, bufferSize: 0);
                stream.Seek(0, SeekOrigin.End);
                return stream;
            }
        }
        else if (!Posix.Supported && File.Exists(FilePath) && !DataFile.IsLink(FilePath))
        {
            return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }

        return DataFile.CreateFresh(FilePath, FileShare.ReadWrite);
    }

    private bool StillOnDisk(FileStream open)
    {
        // Windows refuses to remove a file held open like this one, or any folder above it.
        if (!Posix.Supported) return true;
        var mine = Posix.Stat(open.SafeFileHandle);
        var named = Posix.Stat(FilePath, followLinks: false);
        return mine.Kind == EntryKind.Unknown || named.Kind == EntryKind.Unknown || mine.IsSameFile(named);
    }

    /// <summary>The file's last byte, to start on a line of its own after a line the failure cut short.</summary>
    private static int LastByte(FileStream stream)
    {
        if (!stream.CanRead) return '\n';
        stream.Seek(-1, SeekOrigin.End);
        var last = stream.ReadByte();
        stream.Seek(0, SeekOrigin.End);
        return last;
    }

    private void Append(string text)
    {
        file!.Write(Encoding.UTF8.GetBytes(text));
        file.Flush();
    }

    private static string Stamp(DateTimeOffset time) => time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file is being dropped because it failed; a failing close changes nothing.
        }

        file = null;
    }
}
