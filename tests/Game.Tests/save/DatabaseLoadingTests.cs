/*
 * Checks how the Database record is loaded, created and saved through its preference source, which
 * keeps the document under one key and its save time under another. The first use of
 * Database.Instance starts the load, so each test fills the preferences before it and then reads
 * the log, the source's state and the stored values. Restart opens a new host on the same data to
 * show what a later launch finds.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests;

public sealed class DatabaseLoadingTests
{
    /// <summary>
    /// The messages of a launch that finds no source worth trying; a load attempt would add a
    /// "Trying to Load" line between them.
    /// </summary>
    private static readonly string[] FreshLoad = ["Database Loading", "Database Creating"];

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(-5)]
    public void No_save_time_makes_a_fresh_record_without_loading(int? time)
    {
        using var h = new TempDataHost();
        // A readable document with 9 gold is present on purpose: without a save time above zero it
        // must not be loaded, so the record has to equal a new one.
        h.Prefs.SetString("PrefDatabaseSource", DatabaseSerializer.Serialize(new Database { Gold = 9 }));
        if (time is { } t)
        {
            h.Prefs.SetInt("PrefDatabaseSource_time", t);
        }

        var db = Database.Instance;

        Assert.Equal(FreshLoad, h.Messages);
        Assert.Equal(DatabaseSerializer.Serialize(new Database()), DatabaseSerializer.Serialize(db));
        Assert.Equal(DatabaseSources.STATE.IDLE, Database.sources[0].Status);
        // A second use returns the record already made and does not load again.
        Assert.Same(db, Database.Instance);
    }

    [Fact]
    public void The_text_notfound_counts_as_no_document()
    {
        using var h = new TempDataHost();
        h.Prefs.SetString("PrefDatabaseSource", "notfound");
        h.Prefs.SetInt("PrefDatabaseSource_time", 5);

        // The save time of 5 makes the source worth trying, and only then is the text looked at
        // and the load marked as failed.
        _ = Database.Instance;

        Assert.Contains("Database PrefDatabaseSource notfound", h.Messages);
        Assert.Equal(DatabaseSources.STATE.FAILED2LOAD, Database.sources[0].Status);
    }

    [Fact]
    public void Saves_within_one_second_store_the_same_time()
    {
        // 100 ms plus 800 ms is 900 ms, still inside the same second, so both saves store the same
        // whole number.
        using var h = new TempDataHost(utcNow: TestDate.Noon.AddMilliseconds(100));
        Database.Save();
        var first = h.Prefs.GetInt("PrefDatabaseSource_time");
        h.Clock.Advance(TimeSpan.FromMilliseconds(800));
        Database.Save();

        Assert.Equal(first, h.Prefs.GetInt("PrefDatabaseSource_time"));
        Assert.Equal(DatabaseSources.STATE.SAVED, Database.sources[0].Status);
    }

    [Fact]
    public void Time_without_document_disables_the_source_for_later_saves()
    {
        using var h = new TempDataHost();
        h.Prefs.SetInt("PrefDatabaseSource_time", 5);

        _ = Database.Instance;
        Database.Save();

        // The time of 5 promises a document, but none is found. The source is disabled, the search
        // runs a second time, finds no other source and creates a record. The save then has no
        // enabled source to write to, so no document appears and the time stays 5.
        Assert.Equal(
            ["Database Loading", "Database Trying to Load with PrefDatabaseSource", "Database PrefDatabaseSource notfound", "Database Loading", "Database Creating", "Database Saving"],
            h.Messages);
        Assert.False(Database.sources[0].Enabled);
        Assert.False(h.Prefs.HasKey("PrefDatabaseSource"));
        Assert.Equal(5, h.Prefs.GetInt("PrefDatabaseSource_time"));
    }

    [Fact]
    public void Saved_record_survives_a_restart()
    {
        using var first = new TempDataHost();
        Database.Instance.Gold = 120;
        Assert.True(Database.Instance.addLevel("2"));
        Database.Save();
        Assert.Equal(
            ["Database Loading", "Database Creating", "Database Saving", "Database Trying to Save with PrefDatabaseSource", "Database PrefDatabaseSource Saved"],
            first.Messages);
        // This is noon UTC on 22 December 2026 in whole seconds since the Unix epoch.
        Assert.Equal(1797940800, first.Prefs.GetInt("PrefDatabaseSource_time"));

        using var second = first.Restart();
        var db = Database.Instance;

        Assert.Equal(["Database Loading", "Database Trying to Load with PrefDatabaseSource", "Database PrefDatabaseSource Loaded"], second.Messages);
        Assert.Equal(120, db.Gold);
        Assert.Equal(["1", "2"], db.Levels);
        Assert.Equal(DatabaseSources.STATE.LOADED, Database.sources[0].Status);
    }

    [Fact]
    public void Empty_levels_loads_with_nothing_unlocked()
    {
        using var h = new TempDataHost();
        h.Prefs.SetString("PrefDatabaseSource", "<Database><Levels /><Gold>3</Gold></Database>");
        h.Prefs.SetInt("PrefDatabaseSource_time", 1);

        // A fresh record starts with level 1 unlocked, but a stored empty list is taken as it
        // stands and level 1 is not put back.
        Assert.Empty(Database.Instance.Levels);
        Assert.False(Database.Instance.CheckLevel("1"));
        Assert.Equal(3, Database.Instance.Gold);
    }

    /// <summary>
    /// Three ways to fail: the text ends too early, a number holds words, and a document type
    /// declaration is refused by the XML reader before its entity can be used.
    /// </summary>
    [Theory]
    [InlineData("<Database><Gold>12</Gold><Levels><string>1</string>", "Unexpected end of file")]
    [InlineData("<Database><Levels><string>4</string></Levels><Gold>12 coins</Gold></Database>", "The element Gold does not hold a value of its kind")]
    [InlineData("<!DOCTYPE Database [<!ENTITY g \"12\">]><Database><Gold>&g;</Gold></Database>", "For security reasons DTD is prohibited")]
    public void Unreadable_document_is_kept_aside_and_a_fresh_record_used(string broken, string reason)
    {
        using var h = new TempDataHost();
        h.Prefs.SetString("PrefDatabaseSource", broken);
        h.Prefs.SetInt("PrefDatabaseSource_time", 100);

        var db = Database.Instance;
        // The save overwrites the main key with the fresh record, so the broken text must have
        // been copied to its own key before this.
        Database.Save();

        Assert.Equal(0, db.Gold);
        Assert.Equal(broken, h.Prefs.GetString("PrefDatabaseSource_unreadable"));
        var error = Assert.Single(h.Host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith($"Database: the document under the preference key \"PrefDatabaseSource\" of {h.Prefs.FilePath} cannot be read (" + reason, error.Message, StringComparison.Ordinal);
        Assert.EndsWith("it is kept under \"PrefDatabaseSource_unreadable\" and a fresh record is used.", error.Message, StringComparison.Ordinal);
        // Unlike a missing document, an unreadable one leaves the source enabled, so progress can
        // still be saved in this launch.
        Assert.True(Database.sources[0].Enabled);
        Assert.Equal(DatabaseSerializer.Serialize(new Database()), h.Prefs.GetString("PrefDatabaseSource"));
    }

    /// <summary>
    /// The fraction .9 is dropped. 2147483647 is the largest int, and later times are held there; a
    /// value that wrapped round to a negative number would count as no save time, and the record
    /// would not be loaded.
    /// </summary>
    [Theory]
    [InlineData(1797940800.9, 1797940800)]
    [InlineData(2147483647.0, int.MaxValue)]
    [InlineData(2147483648.0, int.MaxValue)]
    [InlineData(4102444800.0, int.MaxValue)]
    public void Save_time_is_whole_seconds_and_holds_at_the_largest_int_after_2038(double seconds, int stored)
    {
        using var h = new TempDataHost(utcNow: DateTime.UnixEpoch.AddSeconds(seconds));
        Database.Save();
        Assert.Equal(stored, h.Prefs.GetInt("PrefDatabaseSource_time"));

        using var later = h.Restart();
        _ = Database.Instance;
        Assert.Contains("Database PrefDatabaseSource Loaded", later.Messages);
    }

    [Fact]
    public void Reset_then_save_stores_a_fresh_record_and_keeps_best_times()
    {
        using var h = new TempDataHost();
        Database.Instance.Gold = 50;
        Database.Instance.SetLevelScore("2", 2.5f);
        // The reset drops the record with its 50 gold. The best time lives under its own key,
        // 2Score, and so outlasts both the reset and the save.
        Database.Reset();
        Database.Save();

        Assert.Equal(DatabaseSerializer.Serialize(new Database()), h.Prefs.GetString("PrefDatabaseSource"));
        Assert.Equal(2.5f, Database.Instance.GetLevelScore("2"));
        Assert.Equal(2.5f, h.Prefs.GetFloat("2Score"));
    }

    [Fact]
    public void Levels_are_checked_exactly_and_added_in_unlock_order()
    {
        using var h = new TempDataHost();
        var db = Database.Instance;
        // Names are compared as text, so "01" is not the unlocked "1". Adding a level already
        // present returns false and leaves the list alone, and the list keeps the order of adding,
        // not of number.
        Assert.False(db.CheckLevel("01"));
        Assert.True(db.addLevel("5"));
        Assert.False(db.addLevel("5"));
        Assert.True(db.addLevel("2"));
        Assert.Equal(["1", "5", "2"], db.Levels);
    }

    [Fact]
    public void Best_time_is_max_float_until_stored()
    {
        using var h = new TempDataHost();
        // The value is float.MaxValue, so no finite time can be larger than the one read for a
        // level without a best time.
        Assert.Equal(3.4028235e38f, Database.Instance.GetLevelScore("7"));
    }
}
