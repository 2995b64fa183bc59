using System.Text;
using Turnkey.Engine.Storage;

namespace Turnkey.RoomTool;

/// <summary>
/// A file named on the command line, read as text: only a regular file of up to 1 MiB, so that a
/// FIFO never blocks the tool and a device or a huge file never runs it out of memory.
/// </summary>
internal static class ToolFile
{
    /// <summary>The largest file read; a room file is a few hundred bytes, the whole catalogue under 20 KiB.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>The text in <paramref name="path"/> (a link is followed); false, with the reason in a few words, otherwise.</summary>
    public static bool TryReadText(string path, out string text, out string reason)
    {
        text = "";
        switch (RegularFile.Read(path, MaxBytes, followLinks: true, out var bytes, out reason))
        {
            case RegularFile.Outcome.Missing:
                reason = "no such file";
                return false;
            case RegularFile.Outcome.Refused:
                return false;
        }

        // As File.ReadAllText reads it: UTF-8 unless a byte order mark says otherwise.
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
        return true;
    }
}
