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
}
