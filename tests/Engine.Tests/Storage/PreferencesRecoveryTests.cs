/*
 * Damages the preferences file on disk and checks what a new store makes of it. Damage to the
 * document moves the whole file aside under a stamped name and turns to the backup, while a string
 * value that is not valid text costs only its own entry. The store reads its files when it is
 * constructed, so a test must write the damage before it calls Open. Stores from Open share one
 * log and a clock that stands still, which makes messages and file names exact.
 */
namespace Rotorun.Engine.Tests.Storage;

public sealed class PreferencesRecoveryTests : IDisposable
{
    /// <summary>
    /// Must agree with TestDate.Noon, since the names of files moved aside carry the clock's time.
    /// </summary>
    private const string Stamp = "20261222T120000Z";

    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new(TestDate.Noon);
    private readonly Logger _log = new();

    public void Dispose() => _folder.Dispose();

    private string MainFile => _folder.File("preferences.json");

    private string BackupFile => _folder.File("preferences.json.bak");

    private PreferencesStore Open() => new(_folder.Path, _log, _clock);

    /// <summary>Leaves gold 1 in the backup and gold 2 in the main file.</summary>
    private void SaveTwoGenerations()
    {
        // Logs to a separate logger, so the tests can compare _log in full without lines from the
        // setup.
        var store = new PreferencesStore(_folder.Path, new Logger(), _clock);
        store.SetInt("gold", 1);
        store.Save();
        store.SetInt("gold", 2);
        store.Save();
    }

    [Theory]
    [InlineData("", "not valid JSON at line 1")]
    [InlineData("{\"version\": 1, \"entries\": [\n{\"key\": \"gold\", \"kind\": \"int\", \"val", "not valid JSON at line 2")]
    [InlineData("\u0000\u0001garbage", "not valid JSON at line 1")]
    [InlineData("[1, 2]", "the document is not a JSON object")]
    [InlineData("{\"entries\": []}", "\"version\" is missing")]
    [InlineData("{\"version\": 2, \"entries\": []}", "version 2 is not known")]
    [InlineData("{\"version\": 1, \"entries\": [{\"key\": \"gold\", \"kind\": \"int\", \"value\": 1.5}]}", "entry 1: key \"gold\" holds no valid int value")]
    [InlineData("{\"version\": 1, \"entries\": [{\"key\": \"a\", \"kind\": \"int\", \"value\": 1}, {\"key\": \"b\", \"kind\": \"float\", \"value\": 1e39}]}", "entry 2: key \"b\" holds no valid float value")]
    [InlineData("{\"version\": 1, \"entries\": [{\"key\": \"a\", \"kind\": \"bool\", \"value\": true}]}", "entry 1: key \"a\" has the unknown kind \"bool\"")]
    [InlineData("{\"version\": 1, \"entries\": [{\"key\": \"a\", \"kind\": \"string\", \"value\": \"x\"}, {\"key\": \"a\", \"kind\": \"string\", \"value\": \"y\"}]}", "entry 2: key \"a\" appears twice")]
    [InlineData("{\"version\": 1, \"entries\": [{\"key\": \"\\udc00x\", \"kind\": \"int\", \"value\": 1}]}", "entry 1: \"key\" is not valid text")]
    [InlineData("{\"version\": 1, \"entries\": [{\"key\": \"a\", \"kind\": \"\\ud800\", \"value\": 1}]}", "entry 1: key \"a\" has a \"kind\" that is not valid text")]
    [InlineData("{\"version\": 1, \"entries\": [{\"key\": \"a\", \"kind\": \"float\", \"value\": \"\\ud800\"}]}", "entry 1: key \"a\" holds no valid float value")]
    [InlineData("{\"version\": 1, \"e\\ud800ntries\": []}", "a name in the document is not valid text")]
    public void An_unreadable_file_is_moved_aside_and_the_store_starts_from_the_backup(string content, string problem)
        => AnUnreadableFileIsMovedAside(System.Text.Encoding.UTF8.GetBytes(content), problem);

    /// <summary>
    /// The cases are bytes because encoding a C# string as UTF-8 could not produce invalid
    /// sequences. The last one spells out a JSON escape instead, so the fault appears only when the
    /// string is unescaped.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF })]
    [InlineData(new byte[] { 0xC0, 0xAF })]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })]
    [InlineData(new byte[] { (byte)'\\', (byte)'u', (byte)'d', (byte)'8', (byte)'0', (byte)'0' })]
    public void A_string_that_is_not_valid_text_drops_that_value_and_keeps_the_rest(byte[] bad)
    {
        var text = System.Text.Encoding.ASCII;
        // The bad bytes sit inside the value of "a", with a good entry after it, so the reader has
        // to get past them to find gold 7.
        byte[] content = [.. text.GetBytes("{\"version\": 1, \"entries\": [{\"key\": \"a\", \"kind\": \"string\", \"value\": \"x"), .. bad, .. text.GetBytes("\"}, {\"key\": \"gold\", \"kind\": \"int\", \"value\": 7}]}")];
        File.WriteAllBytes(MainFile, content);

        var store = Open();
        // Nothing was set, yet this must write: dropping an entry counts as a change. The file
        // written no longer has the bad entry, and the damaged one becomes the backup.
        store.Save();

        Assert.Equal([new LogLine(LogLevel.Error, $"The preference \"a\" in {MainFile} is dropped: its value is not valid text; the other preferences are read")], _log.Lines);
        Assert.Equal(7, store.GetInt("gold"));
        Assert.False(store.HasKey("a"));
        // Cleared so that the next check covers the second Open alone, which must find nothing
        // left to report.
        _log.ClearLines();
        Assert.Equal(7, Open().GetInt("gold"));
        Assert.Empty(_log.Lines);
        Assert.Equal(content, File.ReadAllBytes(BackupFile));
    }

    [Fact]
    public void A_byte_order_mark_before_the_document_is_accepted()
    {
        SaveTwoGenerations();
        // Only the mark is added to a good file. Gold 2 and an empty log then show that the main
        // file was read, not the backup.
        File.WriteAllBytes(MainFile, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(MainFile)]);

        var store = Open();

        Assert.Equal(2, store.GetInt("gold"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Takes bytes, so the content reaches the disk exactly as given and can be compared again
    /// after the move.
    /// </summary>
    private void AnUnreadableFileIsMovedAside(byte[] content, string problem)
    {
        SaveTwoGenerations();
        File.WriteAllBytes(MainFile, content);
        var backupBefore = File.ReadAllBytes(BackupFile);

        var store = Open();

        var aside = $"{MainFile}.unreadable-{Stamp}";
        Assert.Equal(
            [
                new LogLine(LogLevel.Error, $"The preferences file {MainFile} cannot be read ({problem}); it was moved to {aside}"),
                new LogLine(LogLevel.Info, $"Preferences restored from the backup {BackupFile}"),
            ],
            _log.Lines);
        // The backup's value; the main file held 2 before it was overwritten.
        Assert.Equal(1, store.GetInt("gold"));
        // Moving aside must keep the bytes unchanged, so that the player's data can still be
        // looked at.
        Assert.Equal(content, File.ReadAllBytes(aside));

        // The restored values are written back; the backup and the kept file stay as they were.
        store.Save();
        Assert.Equal(1, Open().GetInt("gold"));
        Assert.Equal(backupBefore, File.ReadAllBytes(BackupFile));
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void With_the_backup_unreadable_too_both_are_kept_and_the_store_starts_empty()
    {
        SaveTwoGenerations();
        File.WriteAllText(MainFile, "{");
        // Neither text is valid JSON, and they differ so that the checks below can tell which file
        // was kept under which name.
        File.WriteAllText(BackupFile, "}");

        var store = Open();
        store.SetInt("gold", 9);
        store.Save();
        store.SetInt("gold", 10);
        // The second save also makes a new backup, so both names are in use again before the kept
        // files are checked.
        store.Save();

        Assert.Equal(
            [
                new LogLine(LogLevel.Error, $"The preferences file {MainFile} cannot be read (not valid JSON at line 1); it was moved to {MainFile}.unreadable-{Stamp}"),
                new LogLine(LogLevel.Error, $"The preferences file {BackupFile} cannot be read (not valid JSON at line 1); it was moved to {BackupFile}.unreadable-{Stamp}"),
            ],
            _log.Lines);
        Assert.Equal("{", File.ReadAllText($"{MainFile}.unreadable-{Stamp}"));
        Assert.Equal("}", File.ReadAllText($"{BackupFile}.unreadable-{Stamp}"));
        Assert.Equal(10, Open().GetInt("gold"));
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_does_not_replace_the_first_one_kept()
    {
        File.WriteAllText(MainFile, "first");
        // Moves the file away as soon as the store is constructed, which frees the name for the
        // second bad file.
        _ = Open();
        File.WriteAllText(MainFile, "second");
        _ = Open();

        Assert.Equal("first", File.ReadAllText($"{MainFile}.unreadable-{Stamp}"));
        // The clock has not moved, so both files get the same stamp and the later one takes the
        // suffix "-2".
        Assert.Equal("second", File.ReadAllText($"{MainFile}.unreadable-{Stamp}-2"));
    }
}
