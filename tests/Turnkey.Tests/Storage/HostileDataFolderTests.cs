/*
 * Puts obstacles into a data folder and checks that the store, the log and the lock work around
 * them without following or destroying them. The pattern is to plant an entry, take its
 * Fingerprint, run the store over it, and then find the same fingerprint under a
 * prefs.json.corrupt name. A later save must still land in a regular prefs.json. The tests rely on
 * Unix features such as FIFOs, /dev/zero and the stat program.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Turnkey.Engine;
using Turnkey.Engine.Storage;

namespace Turnkey.Tests.Storage;

/// <summary>
/// Entries that something other than the game left in its data folder: special files and oversized
/// files where prefs.json should be, and links that point out of the folder.
/// </summary>
public class HostileDataFolderTests
{
    /// <summary>
    /// Upper limit for opening a store; running past it makes WaitAsync throw, so a hang becomes a
    /// failed test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("2 MiB file")]
    [InlineData("folder")]
    public async Task A_prefs_json_that_is_not_a_small_regular_file_is_set_aside_unread_and_a_fresh_one_is_saved(string kind)
    {
        using var temp = new TempFolder();
        var prefs = temp.File("prefs.json");
        switch (kind)
        {
            case "fifo":
                TempFolder.MakeFifo(prefs);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(prefs, "/dev/zero");
                break;
            case "2 MiB file":
                // Well-formed, and still refused: nothing the game wrote is this big.
                File.WriteAllText(prefs, "{\"Status00\": 1" + new string(' ', 2 * 1024 * 1024) + "}");
                break;
            case "folder":
                // The folder is not empty, so it can only be got out of the way by moving it or by
                // deleting what it holds.
                Directory.CreateDirectory(Path.Combine(prefs, "inside"));
                break;
        }

        // Taken before the store opens, to prove later that the entry was moved as it was and not
        // copied, followed or replaced.
        var before = Fingerprint(prefs);

        // A store that blocked on the FIFO or read /dev/zero to the end would never come back.
        var (store, lines) = await Task.Run(() =>
        {
            using var log = Log.Capture();
            return (new FileKeyValueStore(temp.Path), log.Lines);
        }).WaitAsync(Patience);

        Assert.False(store.HasKey("Status00"));
        Assert.Equal(before, Fingerprint(temp.File("prefs.json.corrupt")));
        var line = Assert.Single(lines);
        Assert.Contains("kept it as prefs.json.corrupt and started from defaults", line);

        store.SetInt("Status00", 1);
        store.Flush();
        // The dash means that the entry is no link, so the save made a file of its own instead of
        // writing through what was planted.
        Assert.StartsWith("regular file - ", Fingerprint(prefs));
        Assert.Equal(1, new FileKeyValueStore(temp.Path).GetInt("Status00"));
    }

    [Theory]
    [InlineData("folder", "a folder")]
    [InlineData("fifo", "a FIFO")]
    public void A_prefs_json_tmp_that_is_not_a_regular_file_is_set_aside_and_every_save_lands(string kind, string described)
    {
        using var temp = new TempFolder();
        var tmp = temp.File("prefs.json.tmp");
        // Opening a FIFO for writing can block until a reader appears, and a folder cannot be
        // opened as a file, so either would stop a save that simply wrote to this path.
        if (kind == "fifo") TempFolder.MakeFifo(tmp);
        else File.WriteAllText(Path.Combine(Directory.CreateDirectory(tmp).FullName, "inside"), "kept");
        var before = Fingerprint(tmp);
        using var log = Log.Capture();

        var store = new FileKeyValueStore(temp.Path);
        // Three saves show that the obstacle is moved once, with one log line, and that the later
        // saves find the way free.
        for (var value = 1; value <= 3; value++)
        {
            store.SetInt("Best00", value);
            store.Flush();
        }

        Assert.Equal((3, 0), (store.WriteCount, store.FailedWriteCount));
        Assert.Equal(3, new FileKeyValueStore(temp.Path).GetInt("Best00"));
        Assert.Equal(before, Fingerprint(temp.File("prefs.json.corrupt")));
        Assert.Equal($"prefs.json.tmp was in the way (it is {described}, not a file the game wrote); kept it as prefs.json.corrupt.", Assert.Single(log.Lines));
        Assert.False(DataFileExists(tmp));
        // The fingerprint of a folder says nothing about its contents, so the file inside is
        // checked separately.
        if (kind == "folder") Assert.Equal("kept", File.ReadAllText(temp.File("prefs.json.corrupt/inside")));
    }

    [Theory]
    [InlineData("prefs.json")]
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.json.corrupt")]
    [InlineData("turnkey.log")]
    [InlineData("turnkey.lock")]
    public void A_link_planted_in_the_data_folder_is_never_read_or_written_through(string name)
    {
        using var temp = new TempFolder();
        var outside = temp.File("outside.json");
        // A valid save with a telling value: reading through the link would make Status00 exist,
        // and writing through it would change this text.
        File.WriteAllText(outside, "{\"Status00\": 2}");
        var folder = Path.Combine(temp.Path, "Turnkey");
        Directory.CreateDirectory(folder);
        File.CreateSymbolicLink(Path.Combine(folder, name), outside);

        // A damaged save too, so that one gets set aside past a planted prefs.json.corrupt.
        if (name != "prefs.json") File.WriteAllText(Path.Combine(folder, "prefs.json"), "damaged");

        // One launch's worth of work in the folder: lock, log, load, save.
        using (var folderLock = DataFolderLock.Acquire(folder))
        using (var log = new LogFile(folder, TextWriter.Null))
        {
            Assert.Equal(DataFolderOwnership.Owned, folderLock.Ownership);
            log.Write("a line of the log");
            var store = new FileKeyValueStore(folder);
            // False in each case: a linked prefs.json is not followed, and with the other names
            // the real prefs.json is damaged.
            Assert.False(store.HasKey("Status00"));
            store.SetInt("Status00", 1);
            store.Flush();
            Assert.Equal(1, store.WriteCount);
        }

        Assert.Equal("{\"Status00\": 2}", File.ReadAllText(outside));
        // GetFiles leaves out the Turnkey folder, so this shows that no new file appeared beside
        // the link's target.
        Assert.Equal(["outside.json"], Directory.GetFiles(temp.Path).Select(Path.GetFileName));
        Assert.Equal(1, new FileKeyValueStore(folder).GetInt("Status00"));
        // When turnkey.log was the planted link, this line being here while the outside file is
        // unchanged means the link gave way to a real file.
        Assert.Contains("a line of the log", File.ReadAllText(Path.Combine(folder, "turnkey.log")));
    }

    private static bool DataFileExists(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>What an entry is, without following it: its type, a link's target, a regular file's digest.</summary>
    private static string Fingerprint(string path)
    {
        // Without its dereference option, stat reports on a link itself and does not open the
        // entry, so it is fit for FIFOs and /dev/zero.
        var type = Run("stat", "--format=%F", path).Trim();
        var target = new FileInfo(path).LinkTarget ?? "-";
        // Only regular files are read, as reading a FIFO could block and /dev/zero has no end. The
        // prefix test also accepts the type stat gives for an empty regular file.
        var digest = type.StartsWith("regular", StringComparison.Ordinal) ? Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path))) : "-";
        return $"{type} {target} {digest}";
    }

    private static string Run(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Read before waiting for the exit: a program that fills the pipe would otherwise block
        // while this side waits for it.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return output;
    }
}
