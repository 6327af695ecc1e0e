/*
 * Checks the arithmetic of medal limits without a scene: which medal a time earns, which goal
 * comes next, and how both treat a time that sits on a limit. The shared limits suit the
 * single-time cases, while the frame-by-frame test builds its own.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Medals;

public sealed class MedalTests
{
    private static readonly MedalTimes Times = new(Author: 10f, Gold: 11f, Silver: 13.5f, Bronze: 17.5f);

    /// <summary>
    /// Limits are inclusive: 13.5 s still earns silver, while 13.51 s falls to bronze.
    /// </summary>
    [Theory]
    [InlineData(9f, Medal.Gold)]
    [InlineData(10.99f, Medal.Gold)]
    [InlineData(11f, Medal.Gold)]
    [InlineData(11.01f, Medal.Silver)]
    [InlineData(13.49f, Medal.Silver)]
    [InlineData(13.5f, Medal.Silver)]
    [InlineData(13.51f, Medal.Bronze)]
    [InlineData(17.49f, Medal.Bronze)]
    [InlineData(17.5f, Medal.Bronze)]
    [InlineData(17.51f, Medal.None)]
    public void A_time_earns_the_best_medal_whose_limit_it_reaches(float seconds, Medal medal) =>
        Assert.Equal(medal, Times.For(seconds));

    /// <summary>
    /// With gold already earned at 10.5 s, the goal moves to the author time of 10 s.
    /// </summary>
    [Theory]
    [InlineData(20f, Medal.Bronze, 17.5f)]
    [InlineData(17f, Medal.Silver, 13.5f)]
    [InlineData(12f, Medal.Gold, 11f)]
    [InlineData(10.5f, Medal.Gold, 10f)]
    public void The_next_goal_is_the_next_medal_and_after_gold_the_author_time(float seconds, Medal medal, float limit) =>
        Assert.Equal((medal, limit), Times.Next(Times.For(seconds), seconds));

    // The timer adds up frame times, so a run flown in whole frames lands a float hair off its limit.
    [Theory]
    [InlineData(487, 9.74f)]
    [InlineData(550, 11f)]
    [InlineData(875, 17.5f)]
    public void A_run_timed_frame_by_frame_to_a_limit_reaches_it(int frames, float limit)
    {
        // Adding 0.02 as a float 550 times need not give exactly 11, yet the sum must still count
        // as reaching 11.
        var seconds = 0f;
        for (var i = 0; i < frames; i++)
        {
            seconds += 1f / 50;
        }

        var times = new MedalTimes(Author: limit, Gold: limit, Silver: limit, Bronze: limit);
        Assert.Equal(Medal.Gold, times.For(seconds));
        Assert.Null(times.Next(Medal.Gold, seconds));
    }

    /// <summary>
    /// Exactly 10 s equals the author limit, so meeting it is enough and the next goal is null.
    /// </summary>
    [Fact]
    public void Beating_the_author_time_leaves_nothing_to_chase() => Assert.Null(Times.Next(Medal.Gold, 10f));
}
