namespace Turnkey.Engine.Storage;

/// <summary>
/// A log sink: turnkey.log in the data folder, started fresh at each launch (as a new file, so a link
/// left in its place is replaced, never written through), with every line also echoed to standard
/// error. When the file cannot be written the lines still reach standard error.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "turnkey.log";

    private readonly object gate = new();
    private readonly TextWriter echo;
    private StreamWriter? file;

    public LogFile(string folder, TextWriter? echo = null)
    {
        this.echo = echo ?? Console.Error;
        FilePath = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            file = new StreamWriter(DataFile.CreateFresh(FilePath, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            this.echo.WriteLine($"{FileName} could not be opened ({e.Message}); logging to standard error only.");
        }
    }

    public string FilePath { get; }

    /// <summary>True while lines also go to the file.</summary>
    public bool IsWritingFile => file is not null;

    /// <summary>The sink: pass it to <see cref="Log.AddSink"/>.</summary>
    public void Write(string line)
    {
        lock (gate)
        {
            echo.WriteLine(line);
            if (file is null) return;
            try
            {
                file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CloseFile();
                echo.WriteLine($"{FileName} could not be written ({e.Message}); logging to standard error only.");
            }
        }
    }

    public void Dispose()
    {
        lock (gate) CloseFile();
    }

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
