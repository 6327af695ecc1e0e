/*
 * Puts things that are not normal files at the path of the preferences, and strings that cannot be
 * stored into the store, then compares the log in full and reopens to see what survived.
 * SaveGoldTwice prepares the files and Put replaces the main one. Gold is 2 in the main file and 1
 * in the backup, so the number read tells which of them was used. Each Open stands for a restart
 * on the same folder and adds to the same log.
 */
using System.Diagnostics;

namespace Rotorun.Engine.Tests.Storage;

/// <summary>Whatever sits where preferences.json belongs and however large a value grows, the store starts, reads at most its cap, and keeps saving.</summary>
public sealed class PreferencesFileKindTests : IDisposable
{
    /// <summary>
    /// The manual clock's noon as it appears in the names of files moved aside; it must agree with
    /// TestDate.Noon.
    /// </summary>
    private const string Stamp = "20261222T120000Z";

    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new(TestDate.Noon);
    private readonly Logger _log = new();

    public void Dispose() => _folder.Dispose();

    private string MainFile => _folder.File(PreferencesStore.FileName);

    private PreferencesStore Open() => new(_folder.Path, _log, _clock);

    [Theory]
    [InlineData("folder", "it is a folder, not a file")]
    [InlineData("fifo", "it is a FIFO, not a file")]
    [InlineData("link to /dev/zero", "it is a link to a device, not a file")]
    [InlineData("link to nothing", "it is a link to nothing, not a file")]
    [InlineData("over the cap", "it is larger than 16777216 bytes")]
    public void Something_other_than_a_readable_file_is_moved_aside_and_the_backup_is_used(string kind, string problem)
    {
        SaveGoldTwice();
        // The path must be free first, since a FIFO or a link cannot be created over an existing
        // file.
        File.Delete(MainFile);
        Put(kind, MainFile);

        var store = Open();

        Assert.Equal(
            [
                new LogLine(LogLevel.Error, $"The preferences file {MainFile} cannot be read ({problem}); it was moved to {MainFile}.unreadable-{Stamp}"),
                new LogLine(LogLevel.Info, $"Preferences restored from the backup {MainFile}.bak"),
            ],
            _log.Lines);
        // 1 comes from the backup; 2 would be the old main file and 9 the oversized one.
        Assert.Equal(1, store.GetInt("gold"));
        store.Save();
        Assert.Equal(1, Open().GetInt("gold"));
    }

    [Fact]
    public void A_folder_in_place_of_both_files_starts_fresh_and_saves()
    {
        // Folders stand at both paths, so there is nothing to restore, and both must be moved away
        // before a save can create the file.
        Directory.CreateDirectory(MainFile);
        Directory.CreateDirectory(MainFile + ".bak");

        var store = Open();
        store.SetInt("gold", 3);
        store.Save();

        Assert.Equal(3, Open().GetInt("gold"));
        Assert.True(Directory.Exists($"{MainFile}.unreadable-{Stamp}"));
        Assert.True(Directory.Exists($"{MainFile}.bak.unreadable-{Stamp}"));
    }

    [Fact]
    public void A_link_to_a_file_within_the_cap_is_followed()
    {
        SaveGoldTwice();
        File.Move(MainFile, _folder.File("elsewhere.json"));
        File.CreateSymbolicLink(MainFile, _folder.File("elsewhere.json"));

        // 2 is the value in the link's target; 1 would mean that the link was refused and the
        // backup used.
        Assert.Equal(2, Open().GetInt("gold"));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("too long for the writer", "its value is 170000000 characters, more than the 1048576 a preference holds")]
    [InlineData("over the cap", "its value is 2000000 characters, more than the 1048576 a preference holds")]
    [InlineData("half a surrogate pair", "its value is not valid text")]
    public void A_value_the_writer_cannot_store_is_dropped_by_name_and_the_rest_is_saved(string kind, string reason)
    {
        var store = Open();
        store.SetInt("gold", 5);
        // The two long strings differ in size because they are to be refused with their own true
        // lengths in the message. The last ends in a high surrogate without its partner, which has
        // no valid UTF-8 form.
        store.SetString("name", kind switch
        {
            "too long for the writer" => new string('x', 170_000_000),
            "over the cap" => new string('x', 2_000_000),
            _ => "ab\ud800",
        });

        store.Save();
        store.SetInt("gold", 6);
        store.Save();

        // The bad value met two saves but is reported once. Gold 6 below shows that the second
        // save was still written.
        Assert.Equal([new LogLine(LogLevel.Error, $"The preference \"name\" is not saved: {reason}; the other preferences are")], _log.Lines);
        var again = Open();
        Assert.Equal(6, again.GetInt("gold"));
        Assert.False(again.HasKey("name"));
    }

    private void SaveGoldTwice()
    {
        // Uses a logger of its own, so that _log holds only what the store under test writes.
        var store = new PreferencesStore(_folder.Path, new Logger(), _clock);
        store.SetInt("gold", 1);
        store.Save();
        store.SetInt("gold", 2);
        store.Save();
    }

    private static void Put(string kind, string path)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                // .NET has no call that creates a FIFO, so the system's mkfifo is run; waiting for
                // it makes sure the pipe exists before the store opens.
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "link to /dev/zero":
                // Reading this device never reaches an end, so a store that simply read to the end
                // would hang or run out of memory.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to nothing":
                // Nothing creates the target, so the link itself exists but cannot be opened.
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            default:
                using (var file = File.Create(path))
                {
                    // The document is well-formed and holds gold 9, which would show up if it were
                    // loaded. The filler alone is as long as the cap, so the text around it pushes
                    // the file over.
                    file.Write("{\"version\": 1, \"entries\": [{\"key\": \"gold\", \"kind\": \"int\", \"value\": 9}, {\"key\": \"s\", \"kind\": \"string\", \"value\": \""u8);
                    file.Write(Enumerable.Repeat((byte)'x', PreferencesFile.MaxFileBytes).ToArray());
                    file.Write("\"}]}"u8);
                }

                break;
        }
    }
}
