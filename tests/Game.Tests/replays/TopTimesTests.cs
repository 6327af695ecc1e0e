/*
 * Checks the table of top times kept for each level: its order, its limit of five, and what
 * becomes of a damaged file. The tests open a TopTimesStore on a KeptRuns folder, add times or
 * write the JSON by hand, and read back with Of, in places through a second store so that the
 * answer comes from disk. A file that cannot be read is moved aside whole, while a single
 * impossible time is dropped and the rest stay.
 */
namespace Rotorun.Game.Tests.Replays;

public sealed class TopTimesTests
{
    private static readonly DateTime Day = TestDate.Noon;

    [Fact]
    public void The_top_five_are_ordered_with_ties_in_the_order_they_were_flown_and_survive_a_restart()
    {
        using var kept = new KeptRuns();
        var store = new TopTimesStore(kept.Folder, kept.Clock);
        // The index doubles as the minute flown, which tells the three runs of 3 s apart: they
        // must come back as minutes 1, 3 and 6, with 5, 6 and 9 s pushed out.
        float[] flown = [5f, 3f, 4f, 3f, 6f, 2f, 3f, 9f];
        for (var i = 0; i < flown.Length; i++)
        {
            store.Add("3", new TopTime(flown[i], Day.AddMinutes(i)));
        }

        store.Add("4", new TopTime(1f, Day));

        var top = new TopTimesStore(kept.Folder, kept.Clock).Of("3");
        Assert.Equal([(2f, 5), (3f, 1), (3f, 3), (3f, 6), (4f, 2)], top.Select(t => (t.Time, (int)(t.Date - Day).TotalMinutes)));
        Assert.Single(store.Of("4"));
        Assert.Empty(store.Of("5"));
    }

    [Theory]
    [InlineData("{ \"version\": 1, \"levels\": { \"3\": [ { \"time\": 1, \"date\": \"\\ud800\" } ] } }")]
    [InlineData("{ \"version\": 1, \"version\": 1, \"levels\": {} }")]
    public void A_table_with_bad_text_or_a_time_no_run_has_is_moved_aside_and_times_are_kept_again(string content)
    {
        using var kept = new KeptRuns();
        var store = new TopTimesStore(kept.Folder, kept.Clock);
        Directory.CreateDirectory(Path.GetDirectoryName(store.FilePath)!);
        File.WriteAllText(store.FilePath, content);
        // This is the name the clock's time would give, so the store has to pick another, ending
        // in -2, and must not overwrite the earlier file.
        File.WriteAllText(store.FilePath + ".unreadable-20261222T120000Z", "kept before");

        Assert.Empty(store.Of("3"));
        Assert.Equal("kept before", File.ReadAllText(store.FilePath + ".unreadable-20261222T120000Z"));
        Assert.Equal(content, File.ReadAllText(store.FilePath + ".unreadable-20261222T120000Z-2"));
        Assert.True(store.Add("3", new TopTime(7f, Day)));
        Assert.Equal([7f], new TopTimesStore(kept.Folder, kept.Clock).Of("3").Select(t => t.Time));
    }

    [Theory]
    [InlineData("1e400", "Infinity")]
    [InlineData("-5", "-5")]
    public void A_time_no_run_has_is_dropped_by_level_and_entry_and_the_other_times_stay(string time, string shown)
    {
        using var kept = new KeptRuns();
        var store = new TopTimesStore(kept.Folder, kept.Clock);
        Directory.CreateDirectory(Path.GetDirectoryName(store.FilePath)!);
        // 1e400 is beyond what a double can hold and is read as Infinity. Entries are counted from
        // one, so the second is reported as entry 2. The date in 2031 lies after the clock's and
        // must still survive.
        File.WriteAllText(store.FilePath, $"{{ \"version\": 1, \"levels\": {{ \"3\": [ {{ \"time\": 4, \"date\": \"2026-12-24T08:00:00.000Z\" }}, {{ \"time\": {time}, \"date\": \"2026-12-24T08:00:00.000Z\" }} ], \"4\": [ {{ \"time\": 9, \"date\": \"2031-01-01T00:00:00.000Z\" }} ] }} }}");

        Assert.Equal([4f], store.Of("3").Select(t => t.Time));
        Assert.True(store.Add("3", new TopTime(7f, Day)));

        Assert.Equal([4f, 7f], store.Of("3").Select(t => t.Time));
        // Several reads and an Add have gone by, yet the dropped entry is reported once.
        Assert.Single(kept.Errors);
        Assert.Equal([new DateTime(2031, 1, 1, 0, 0, 0, DateTimeKind.Utc)], store.Of("4").Select(t => t.Date));
        Assert.Contains($"The top times file {store.FilePath}: level \"3\", entry 2 is dropped ({shown} is not a run time); the other times are kept", kept.Errors);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(store.FilePath)!, "top-times.json.unreadable-*"));
    }

    [Fact]
    public void An_unreadable_table_is_moved_aside_with_a_log_line_and_the_table_starts_again()
    {
        using var kept = new KeptRuns();
        var store = new TopTimesStore(kept.Folder, kept.Clock);
        Directory.CreateDirectory(Path.GetDirectoryName(store.FilePath)!);
        // A time given as text makes the whole file unreadable, unlike a number out of range,
        // which costs only its own entry.
        File.WriteAllText(store.FilePath, "{ \"version\": 1, \"levels\": { \"3\": [ { \"time\": \"fast\" } ] } }");

        Assert.Empty(store.Of("3"));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(store.FilePath)!, "top-times.json.unreadable-*"));
        Assert.Contains("fast", File.ReadAllText(aside));
        Assert.Contains(kept.Errors, e => e.Contains(store.FilePath, StringComparison.Ordinal) && e.Contains("entry 1", StringComparison.Ordinal));
        Assert.True(store.Add("3", new TopTime(7f, Day)));
        Assert.Equal([7f], store.Of("3").Select(t => t.Time));
    }
}
