/*
 * Checks which source Database loads from and saves to when it has several, with fake sources that
 * count their calls. The source with the largest time is tried first, a failed one is disabled and
 * the search goes on, and the log shows each step.
 */
namespace Rotorun.Game.Tests;

public sealed class DatabaseSourceChoiceTests
{
    private sealed class FakeSource : DatabaseSources
    {
        public FakeSource(string name, int time, STATE after, int gold = 0)
        {
            this.name = name;
            Enabled = true;
            Time = time;
            After = after;
            Gold = gold;
        }

        public int Time { get; }

        public STATE After { get; }

        public int Gold { get; }

        public int Loads { get; private set; }

        public int Saves { get; private set; }

        /// <summary>
        /// The state set here is what steers the search afterwards; a record is returned only for
        /// LOADED.
        /// </summary>
        public override Database? Load()
        {
            Loads++;
            Status = After;
            return After == STATE.LOADED ? new Database { Gold = Gold } : null;
        }

        public override void Save(Database db) => Saves++;

        public override int time() => Time;
    }

    /// <summary>
    /// Replaces the shared source list, so it has to run before the first use of Database.Instance,
    /// which picks a source.
    /// </summary>
    private static FakeSource[] UseSources(params FakeSource[] sources)
    {
        Database.sources = [.. sources];
        return sources;
    }

    [Fact]
    public void The_newest_time_wins_and_the_earlier_source_breaks_ties()
    {
        using var h = new TempDataHost();
        // "a" and "b" tie at 7, so the earlier one gives its 2 gold. A time of 0 means nothing
        // saved, so "zero" is not asked although it could load.
        var s = UseSources(new FakeSource("zero", 0, DatabaseSources.STATE.LOADED, 1), new FakeSource("a", 7, DatabaseSources.STATE.LOADED, 2), new FakeSource("b", 7, DatabaseSources.STATE.LOADED, 3));

        Assert.Equal(2, Database.Instance.Gold);
        Assert.Equal([0, 1, 0], s.Select(x => x.Loads));
        Assert.Contains("Database Trying to Load with a", h.Messages);
    }

    [Fact]
    public void A_failed_source_is_disabled_and_the_next_one_tried()
    {
        using var h = new TempDataHost();
        var s = UseSources(new FakeSource("new", 9, DatabaseSources.STATE.FAILED2LOAD), new FakeSource("old", 3, DatabaseSources.STATE.LOADED, 5));

        Assert.Equal(5, Database.Instance.Gold);
        Assert.False(s[0].Enabled);

        s[1].Saveble = false;
        Database.Save();
        // Neither source is written to: the first was disabled by its failed load, the second has
        // Saveble switched off.
        Assert.Equal([0, 0], s.Select(x => x.Saves));
        Assert.Equal(["Database Loading", "Database Trying to Load with new", "Database Loading", "Database Trying to Load with old", "Database Saving"], h.Messages);
    }

    [Fact]
    public void A_source_still_loading_ends_the_search_with_a_fresh_record()
    {
        using var h = new TempDataHost();
        // The 8 gold must not appear, as a source still at work has no record to give.
        UseSources(new FakeSource("busy", 4, DatabaseSources.STATE.LOADING, 8));

        Assert.Equal(0, Database.Instance.Gold);
        Assert.Equal(["Database Loading", "Database Trying to Load with busy", "Database Loading", "Database Creating"], h.Messages);
    }
}
