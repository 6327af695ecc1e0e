/*
 * Follows stored documents that a launch did not load through the saves that come after it. Each
 * test puts a document or a save time straight into the preferences, lets Database load and save,
 * and then looks at the main key and the keys for documents kept aside.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests;

/// <summary>A stored record is never lost to a save: unread documents are kept aside, and a lost document does not stop saving for good.</summary>
public sealed class SaveRecordKeepingTests
{
    /// <summary>
    /// Serializing equal records gives equal text, so this serves both as the stored document and
    /// as the expected copy.
    /// </summary>
    private static string Progress() => DatabaseSerializer.Serialize(new Database { Gold = 777, Levels = ["1", "2", "3", "4", "5"] });

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_document_without_a_save_time_is_kept_aside_before_a_fresh_record_replaces_it(int? time)
    {
        using var h = new TempDataHost();
        h.Prefs.SetString("PrefDatabaseSource", Progress());
        if (time is { } t)
        {
            h.Prefs.SetInt("PrefDatabaseSource_time", t);
        }

        Database.Instance.Gold = 5;
        Database.Save();
        // The second save must not move the first save's record aside as well: the kept copy is
        // still the old progress, and only one warning is logged.
        Database.Instance.Gold = 6;
        Database.Save();

        Assert.Equal(Progress(), h.Prefs.GetString("PrefDatabaseSource_unreadable"));
        Assert.Equal(6, DatabaseSerializer.Deserialize<Database>(h.Prefs.GetString("PrefDatabaseSource")).Gold);
        var warning = Assert.Single(h.Host.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal("Database: the document under the preference key \"PrefDatabaseSource\" was not read (it has no save time); it is kept under \"PrefDatabaseSource_unreadable\" before the new record is saved.", warning.Message);
    }

    [Fact]
    public void A_document_kept_aside_earlier_is_not_replaced_by_the_next_one()
    {
        using var h = new TempDataHost();
        h.Prefs.SetString("PrefDatabaseSource_unreadable", "<older");
        h.Prefs.SetString("PrefDatabaseSource", Progress());

        // The plain name for kept documents is taken, so this one goes under the same name with _2
        // added.
        Database.Save();

        Assert.Equal("<older", h.Prefs.GetString("PrefDatabaseSource_unreadable"));
        Assert.Equal(Progress(), h.Prefs.GetString("PrefDatabaseSource_unreadable_2"));
    }

    [Fact]
    public void After_a_launch_that_found_only_a_save_time_the_next_launch_keeps_progress_again()
    {
        using var h = new TempDataHost();
        h.Prefs.SetInt("PrefDatabaseSource_time", 5);
        _ = Database.Instance;
        Database.Save();

        using var second = h.Restart();
        Database.Instance.Gold = 40;
        // The second launch does not try to load, so the lone save time no longer counts and the
        // source can save again.
        Assert.Equal(["Database Loading", "Database Creating"], second.Messages);
        Database.Save();

        using var third = second.Restart();
        Assert.Equal(40, Database.Instance.Gold);
        Assert.Equal(PreferenceRecordStore.SaveTime(TestDate.Noon), third.Prefs.GetInt("PrefDatabaseSource_time"));
    }
}
