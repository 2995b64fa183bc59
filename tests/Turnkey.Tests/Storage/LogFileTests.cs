using System.Text.RegularExpressions;
using Turnkey.Engine.Storage;

namespace Turnkey.Tests.Storage;

public class LogFileTests
{
    [Fact]
    public void Lines_go_to_the_file_and_the_echo_and_each_launch_starts_fresh()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("turnkey.log"), "from the last launch\n");
        var echo = new StringWriter();
        using (var log = new LogFile(temp.Path, echo))
        {
            log.Write("mode=1, jail=2, room=3");
            log.Write("second line");
        }

        Assert.Equal("mode=1, jail=2, room=3\nsecond line\n", File.ReadAllText(temp.File("turnkey.log")).ReplaceLineEndings("\n"));
        Assert.Equal("mode=1, jail=2, room=3\nsecond line\n", echo.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void An_unwritable_folder_still_echoes_every_line()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("blocker"), "");
        var echo = new StringWriter();
        using var log = new LogFile(Path.Combine(temp.File("blocker"), "Turnkey"), echo);

        log.Write("still heard");

        Assert.False(log.IsWritingFile);
        var lines = echo.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Contains("turnkey.log", lines[0]);
        Assert.Equal("still heard", lines[1]);
    }

    [SmallDiskFact]
    public void On_a_full_disk_the_lines_are_kept_with_their_times_and_written_once_the_file_can_be_written_again()
    {
        using var disk = new SmallDisk();
        var folder = Path.Combine(disk.Path, "Turnkey");
        var echo = new StringWriter();
        using var log = new LogFile(folder, echo);
        log.Write("before");
        disk.Fill();

        // Longer than what is left of the file's last page: the write fails, cut short or not at all.
        var failed = "Could not save to prefs.json (No space left on device) " + new string('x', 9000);
        log.Write(failed);
        log.Write("still full");
        Assert.False(log.IsWritingFile);
        Assert.Single(echo.ToString().Split('\n'), l => l.StartsWith("turnkey.log could not be written", StringComparison.Ordinal));

        disk.Free();
        log.Write("Saved again");

        Assert.True(log.IsWritingFile);
        var lines = File.ReadAllText(Path.Combine(folder, "turnkey.log")).Split('\n').SkipWhile(l => !l.StartsWith("turnkey.log could not be written", StringComparison.Ordinal)).ToList();
        Assert.Matches(@"^turnkey.log could not be written from \d{4}-\d\d-\d\d \d\d:\d\d:\d\d to \d{4}-\d\d-\d\d \d\d:\d\d:\d\d \(No space left on device", lines[0]);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d " + Regex.Escape(failed) + "$", lines[1]);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d still full$", lines[2]);
        Assert.Equal(["Saved again", ""], lines[3..]);
        Assert.StartsWith("before\n", File.ReadAllText(Path.Combine(folder, "turnkey.log")));
    }

    [Fact]
    public void A_log_started_again_in_a_folder_made_again_says_so_and_goes_on_in_the_new_file()
    {
        using var temp = new TempFolder();
        var folder = temp.File("Turnkey");
        using var log = new LogFile(folder, TextWriter.Null);
        log.Write("into the old folder");
        log.Follow("nothing happened");
        Assert.Equal("into the old folder\n", File.ReadAllText(Path.Combine(folder, "turnkey.log")));
        Directory.Delete(folder, recursive: true);
        log.Write("lost with it");

        log.Follow("the data folder was made again");
        log.Write("into the new folder");

        var lines = File.ReadAllText(Path.Combine(folder, "turnkey.log")).TrimEnd('\n').Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d turnkey.log begins again: the data folder was made again.$", lines[0]);
        Assert.Equal("into the new folder", lines[1]);
    }
}
