/*
 * Checks how medals are stored: the better one is kept, it survives a restart, and a number that
 * is no medal reads as none. The restarted host replaces _fx, so Dispose closes the latest one.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Medals;

/// <summary>Medals kept in the preferences of a real data folder, beside the save record.</summary>
public sealed class MedalShelfTests : IDisposable
{
    private TempDataHost _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void The_best_medal_of_each_level_outlasts_a_restart_and_leaves_the_save_record_and_best_times_as_they_were()
    {
        Database.Instance.Levels = ["1", "2", "3"];
        Database.Instance.SetLevelScore("3", 12.5f);
        Database.Save();
        // Taken before the awards, so the later comparison shows that they left the save record
        // alone.
        var record = Preferences.GetString(PreferenceRecordStore.DocumentKey);

        Assert.True(MedalShelf.Award("3", Medal.Silver));
        // Bronze after silver is refused, and silver is still there after the restart.
        Assert.False(MedalShelf.Award("3", Medal.Bronze));
        Assert.True(MedalShelf.Award("1", Medal.Gold));
        _fx = _fx.Restart();

        Assert.Equal((Medal.Gold, Medal.None, Medal.Silver), (MedalShelf.Get("1"), MedalShelf.Get("2"), MedalShelf.Get("3")));
        Assert.Equal((1, 0, 1), (MedalShelf.Count(Medal.Gold), MedalShelf.Count(Medal.Bronze), MedalShelf.Count(Medal.Silver)));
        Assert.Equal(record, Preferences.GetString(PreferenceRecordStore.DocumentKey));
        Assert.Equal(12.5f, Database.Instance.GetLevelScore("3"));
        // The key is the level's name followed by "Medal", and silver is stored as 2.
        Assert.Equal(2, Preferences.GetInt("3Medal"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_stored_value_that_is_no_medal_counts_as_none(int stored)
    {
        Preferences.SetInt("5Medal", stored);

        Assert.Equal(Medal.None, MedalShelf.Get("5"));
        // Because the bad value reads as none, even bronze is an improvement and is accepted.
        Assert.True(MedalShelf.Award("5", Medal.Bronze));
    }
}
