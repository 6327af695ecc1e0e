/*
 * Loads the game scene for a given level, fires the win event by hand instead of flying the
 * course, and searches the captured lines for the achievement report.
 */
using Rotorun.Game.Tests.Course;

namespace Rotorun.Game.Tests.Achievements;

/// <summary>The game scene's win reactions report the last course's achievement, and only for it.</summary>
public sealed class LastLevelAchievementTests
{
    /// <summary>
    /// Level 14 is the neighbour of the last level, so a boundary that is off by one fails here.
    /// </summary>
    [Theory]
    [InlineData("15", true)]
    [InlineData("14", false)]
    [InlineData("1", false)]
    public void A_win_of_the_last_level_reports_its_achievement(string level, bool reported)
    {
        using var w = new CourseFlight("1-ASIL BOLUM", level);
        GameManager.Instance.FireEvent("Win");
        w.Host.RunFrames(3, CourseFlight.Step);

        Assert.Equal(reported, w.Lines.Any(l => l.StartsWith("Achievement " + GPGSIds.achievement_hardcore + " | proggress=100 status=", StringComparison.Ordinal)));
        Assert.Empty(w.Errors);
    }
}
