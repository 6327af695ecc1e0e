/*
 * Checks that setting a level's best time writes it to the preferences at once and sends a
 * leaderboard post, whose answer is looked for in the log after a few frames. One test has a GPG
 * component in the scene; the other has none, and there the time is still stored while the post is
 * answered as failed.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests;

public sealed class BestTimeTests
{
    /// <summary>
    /// The fraction of a second is dropped, not rounded: 61.9 posts 61000 and 0.75 posts 0. Level
    /// 16 has no board, so its post goes to NOTFOUND and fails, yet its time is stored like the
    /// others.
    /// </summary>
    [Theory]
    [InlineData("2", 2.5f, "2Score", "leaderboard_level_2", 2000L, "True")]
    [InlineData("15", 0.75f, "15Score", "leaderboard_level_15", 0L, "True")]
    [InlineData("16", 61.9f, "16Score", "NOTFOUND", 61000L, "False")]
    public void Best_time_is_stored_at_once_and_posted_in_whole_seconds_times_a_thousand(string level, float time, string key, string board, long posted, string status)
    {
        using var h = new TempDataHost();
        new GameObject("Services").AddComponent<GPG>();
        h.Host.RunFrames(3, 1f / 60f);

        Database.Instance.SetLevelScore(level, time);
        Assert.Equal(time, h.Prefs.GetFloat(key));
        Assert.Equal(time, Database.Instance.GetLevelScore(level));
        h.Host.RunFrames(3, 1f / 60f);

        Assert.Contains($"Leaderboard {board} | score={posted} status={status}", h.Messages);
        if (status == "True")
        {
            Assert.Equal(posted, LocalGameServices.Current.Leaderboards[board]);
        }

        // Best times live beside the record: a save does not carry them, a reset does not clear them.
        Database.Reset();
        Database.Save();
        Assert.Equal(time, Database.Instance.GetLevelScore(level));
        Assert.DoesNotContain(key, h.Prefs.GetString("PrefDatabaseSource"), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_services_component_the_best_time_is_stored_and_the_post_is_answered_with_failure()
    {
        using var h = new TempDataHost();
        Database.Instance.SetLevelScore("4", 12.25f);
        h.Host.RunFrames(2, 1f / 60f);

        Assert.Equal(12.25f, h.Prefs.GetFloat("4Score"));
        Assert.Contains("Leaderboard leaderboard_level_4 | score=12000 status=False", h.Messages);
        Assert.Empty(LocalGameServices.Current.Leaderboards);
    }
}
