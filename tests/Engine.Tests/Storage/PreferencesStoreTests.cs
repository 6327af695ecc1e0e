/*
 * Covers the everyday behaviour of the preferences store: values are set, saved and read back by a
 * second store on the same folder, which stands for a restart. Setters and deletions change memory
 * and make the store dirty if something really changed; Save writes only a dirty store and clears
 * the flag only when the write succeeded. Further tests cover the backup, failed writes and a
 * store without a folder. The stores of a test share _log, so an empty log speaks for all of them.
 */
namespace Rotorun.Engine.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new(TestDate.Noon);
    private readonly Logger _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Without an argument the store uses the test's own folder. Null is passed on, since it has a
    /// meaning of its own: a store that keeps its values in memory only.
    /// </summary>
    private PreferencesStore Open(string? folder = "") => new(folder == "" ? _folder.Path : folder, _log, _clock);

    /// <summary>
    /// Values that a text format easily loses: the largest and smallest magnitudes, fractions
    /// without an exact decimal form, negative zero, and NaN and the infinities, for which JSON has
    /// no number.
    /// </summary>
    public static TheoryData<float> Floats => new() { 3.4028235e38f, 0.1f, -0f, float.Epsilon, 1f / 3f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 16777216f };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_survive_a_restart_bit_for_bit(float value)
    {
        var store = Open();
        store.SetFloat("f", value);
        store.Save();

        // 42 is not among the cases, so a value that was lost cannot pass as kept.
        var reloaded = Open().GetFloat("f", 42f);

        // Compares bits because 0 and -0 count as equal as floats, as do NaNs with different bits.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reloaded));
    }

    [Fact]
    public void Every_kind_and_every_deletion_survives_a_restart()
    {
        var store = Open();
        store.SetString("LoadingLevel", "12");
        // The quotes, line break, tab and control character must be escaped in JSON, and the
        // Turkish letters lie outside ASCII.
        store.SetString("text", "Tebrikler! \"ünlü\"\nikinci satır\t\u0001");
        store.SetString("empty", "");
        store.SetInt("gold", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("1Score", 12.25f);
        store.SetInt("gone", 5);
        store.Save();
        // Deleted only after a save, so the key has been in the file and the next save has to
        // remove it.
        store.DeleteKey("gone");
        store.SetInt("gold", 17);
        store.Save();

        var reloaded = Open();

        Assert.Equal("12", reloaded.GetString("LoadingLevel"));
        Assert.Equal("Tebrikler! \"ünlü\"\nikinci satır\t\u0001", reloaded.GetString("text"));
        Assert.True(reloaded.HasKey("empty"));
        // A stored empty string is a value and must win over the default.
        Assert.Equal("", reloaded.GetString("empty", "default"));
        Assert.Equal(17, reloaded.GetInt("gold"));
        Assert.Equal(int.MaxValue, reloaded.GetInt("max"));
        Assert.Equal(12.25f, reloaded.GetFloat("1Score"));
        Assert.False(reloaded.HasKey("gone"));
        Assert.Equal(-1, reloaded.GetInt("gone", -1));
        // Loading must not count as a change, or each start would cause a needless write.
        Assert.False(reloaded.IsDirty);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_key_of_another_kind_reads_as_the_default_and_a_set_changes_its_kind()
    {
        var store = Open();
        store.SetString("s", "7");
        store.SetInt("i", 7);
        store.SetFloat("f", 7f);
        store.Save();
        var reloaded = Open();

        // Kinds are not converted: even the string "7" gives the int default, and an int does not
        // read as a float.
        Assert.Equal(-1, reloaded.GetInt("s", -1));
        Assert.Equal(-1f, reloaded.GetFloat("s", -1f));
        Assert.Equal("d", reloaded.GetString("i", "d"));
        Assert.Equal(-1f, reloaded.GetFloat("i", -1f));
        Assert.Equal(-1, reloaded.GetInt("f", -1));
        Assert.Equal("d", reloaded.GetString("f", "d"));

        reloaded.SetFloat("s", 2.5f);
        // A key holds one value of one kind, so setting the float removed the string.
        Assert.Equal("d", reloaded.GetString("s", "d"));
        Assert.Equal(2.5f, reloaded.GetFloat("s"));
    }

    [Fact]
    public void DeleteAll_survives_a_restart()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store.Save();
        // The next save turns the file with both keys into the backup, so the empty main file must
        // be accepted as it is and not replaced from there.
        store.DeleteAll();
        store.Save();

        var reloaded = Open();

        Assert.False(reloaded.HasKey("a"));
        Assert.False(reloaded.HasKey("b"));
    }

    [Fact]
    public void Save_without_a_change_touches_no_file()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Save();
        // Used as a probe: any write would bring the file back.
        File.Delete(_folder.File("preferences.json"));

        store.Save();
        // Setting the value already held and deleting an unknown key are no changes, so the store
        // stays clean.
        store.SetInt("a", 1);
        store.DeleteKey("missing");
        store.Save();

        Assert.False(File.Exists(_folder.File("preferences.json")));
        store.SetInt("a", 2);
        store.Save();
        Assert.True(File.Exists(_folder.File("preferences.json")));
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Save();
        // The first save finds no earlier file, so there is nothing to keep.
        Assert.False(File.Exists(_folder.File("preferences.json.bak")));
        var first = File.ReadAllBytes(_folder.File("preferences.json"));

        store.SetInt("a", 2);
        store.Save();

        Assert.Equal(first, File.ReadAllBytes(_folder.File("preferences.json.bak")));
        // The full list also shows that the save left no temporary file.
        Assert.Equal(["preferences.json", "preferences.json.bak"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_failed_write_is_logged_keeps_the_values_and_is_retried_by_the_next_save()
    {
        var folder = Path.Combine(_folder.Path, "data");
        var store = Open(folder);
        store.SetInt("gold", 40);
        // This throws if the folder is missing or not empty, so the store must have created it on
        // opening without writing a file yet.
        Directory.Delete(folder);

        store.Save();

        Assert.Equal([new LogLine(LogLevel.Error, $"Cannot save the preferences to {folder}/preferences.json: its folder does not exist")], _log.Lines);
        Assert.True(store.IsDirty);
        Assert.Equal(40, store.GetInt("gold"));

        Directory.CreateDirectory(folder);
        // Nothing was set in between; the retry happens because the failed save left the store
        // dirty.
        store.Save();

        Assert.False(store.IsDirty);
        Assert.Equal(40, Open(folder).GetInt("gold"));
    }

    [Fact]
    public void A_failed_save_leaves_no_temporary_file_behind()
    {
        // Opened before the folder takes the file's name, since a store moves such a folder aside
        // when it opens.
        var store = Open();
        store.SetInt("gold", 40);

        // The rename over the file cannot succeed while a folder has its name.
        Directory.CreateDirectory(_folder.File("preferences.json"));
        store.Save();

        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
        Assert.True(store.IsDirty);
        // Lists folders as well as files, so only the blocking folder itself may be left.
        Assert.Equal(["preferences.json"], Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Without_a_data_folder_the_values_stay_in_memory()
    {
        var store = Open(null);
        store.SetInt("a", 3);
        // Without a path there is nothing to write, and that is not logged as an error.
        store.Save();

        Assert.Equal(3, store.GetInt("a"));
        Assert.Null(store.FilePath);
        Assert.Empty(Directory.GetFiles(_folder.Path));
        Assert.Empty(_log.Lines);
    }
}
