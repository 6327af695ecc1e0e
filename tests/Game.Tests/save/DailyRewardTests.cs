/*
 * Plays visits to the daily reward panel against a clock moved by hand and checks the lit day, the
 * gold and the stored days. Each call of Visit builds a new panel in the same host and runs one
 * frame, so the streak passes from visit to visit only through the Database record. The tests
 * cover a full streak, repeat visits, missed days, clocks set back, local midnight and a panel
 * with too few buttons.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests;

public sealed class DailyRewardTests
{
    /// <summary>
    /// Three hours before noon, so that ten hours can pass without reaching the next day.
    /// </summary>
    private static readonly DateTime Day0 = TestDate.Noon.AddHours(-3);

    /// <summary>Opens the menu with a reward panel at the clock's time; returns the panel.</summary>
    private static DailyRewardSystem Visit(TempDataHost h, int buttonCount = 5)
    {
        var panel = new GameObject("RewardPanel").AddComponent<DailyRewardSystem>();
        panel.day1_reward = 10;
        panel.day2_reward = 20;
        panel.day3_reward = 30;
        panel.day4_reward = 40;
        panel.buttons = Enumerable.Range(1, buttonCount).Select(i => new GameObject("Day" + i).AddComponent<Button>()).ToArray();
        // The rewards and buttons have to be set before this frame, because the panel makes its
        // check in it.
        h.Host.RunFrame(1f / 60f);
        return panel;
    }

    /// <summary>
    /// Gives the lit button's number counted from 1, or null when none can be pressed. Two lit
    /// buttons fail the test here, so a caller need not check for that.
    /// </summary>
    private static int? LitDay(DailyRewardSystem panel)
    {
        var lit = panel.buttons!.Select((b, i) => (b, i)).Where(x => x.b.Interactable).Select(x => x.i + 1).ToArray();
        return lit.Length == 0 ? null : Assert.Single(lit);
    }

    [Fact]
    public void Consecutive_days_pay_the_streak_then_the_sixth_hides_and_the_seventh_starts_again()
    {
        using var h = new TempDataHost(utcNow: Day0);
        // Gold is the running total: 10, then 20, 30 and 40 more make 100. Day five lights its
        // button but adds no gold, day six lights nothing and hides the panel, and day seven pays
        // day one's 10 again.
        var expected = new (int Gold, int? Lit, bool Shown)[]
        {
            (10, 1, true), (30, 2, true), (60, 3, true), (100, 4, true), (100, 5, true), (100, null, false), (110, 1, true),
        };
        foreach (var (gold, lit, shown) in expected)
        {
            // Without this, messages of earlier visits would satisfy the checks below.
            h.Host.Log.ClearLines();
            var panel = Visit(h);
            Assert.Equal(gold, Database.Instance.Gold);
            Assert.Equal(lit, LitDay(panel));
            Assert.Equal(shown, panel.GameObject.ActiveSelf);
            Assert.Equal(lit == 5, h.Messages.Contains("no big reward"));
            // This text is expected on every lit day, also where the amount is not 10, so it tells
            // that a day was lit and not what was paid.
            Assert.Equal(lit is not null, h.Messages.Contains("Reward gvng for:10"));
            h.Clock.Advance(TimeSpan.FromDays(1));
        }
    }

    [Fact]
    public void Second_visit_on_the_same_day_hides_and_pays_nothing()
    {
        using var h = new TempDataHost(utcNow: Day0);
        Visit(h);
        h.Clock.Advance(TimeSpan.FromHours(10));
        var again = Visit(h);

        Assert.Equal(10, Database.Instance.Gold);
        Assert.False(again.GameObject.ActiveSelf);
        Assert.Equal(DailyRewardSystem.DayNumber(h.Clock.Now), Database.Instance.DailyRewardGiven);
    }

    [Fact]
    public void A_missed_day_restarts_the_streak()
    {
        using var h = new TempDataHost(utcNow: Day0);
        Visit(h);
        h.Clock.Advance(TimeSpan.FromDays(1));
        Visit(h);
        // Two days on from the second visit leaves one day without a visit. The total is 10 + 20
        // for the first two days and 10 for the new day one, which makes 40.
        h.Clock.Advance(TimeSpan.FromDays(2));
        var panel = Visit(h);

        Assert.Equal(1, LitDay(panel));
        Assert.Equal(40, Database.Instance.Gold);
        Assert.Equal(DailyRewardSystem.DayNumber(h.Clock.Now), Database.Instance.DailyRewardDay);
    }

    /// <summary>
    /// The first two rows have both stored days ahead of the clock. In the third only the streak's
    /// start is ahead while the last handled day is past, and that alone must start a new streak.
    /// </summary>
    [Theory]
    [InlineData(2030, 6, 1, 2030, 6, 1)]
    [InlineData(2030, 5, 29, 2030, 6, 1)]
    [InlineData(2030, 6, 1, 2026, 12, 1)]
    public void Stored_days_later_than_today_start_a_new_streak_today_paid_once(int streakYear, int streakMonth, int streakDay, int givenYear, int givenMonth, int givenDay)
    {
        using var h = new TempDataHost(utcNow: Day0);
        Database.Instance.DailyRewardDay = DailyRewardSystem.DayNumber(new DateTime(streakYear, streakMonth, streakDay));
        Database.Instance.DailyRewardGiven = DailyRewardSystem.DayNumber(new DateTime(givenYear, givenMonth, givenDay));

        var panel = Visit(h);
        var again = Visit(h);

        Assert.Equal(1, LitDay(panel));
        Assert.False(again.GameObject.ActiveSelf);
        Assert.Equal(10, Database.Instance.Gold);
        Assert.Equal(DailyRewardSystem.DayNumber(h.Clock.Now), Database.Instance.DailyRewardDay);
        // Two visits were made but one warning is expected: the first visit stores today's date,
        // so the second finds nothing odd.
        var warning = Assert.Single(h.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Daily reward:", StringComparison.Ordinal));
        Assert.Equal($"Daily reward: the stored days (streak from {streakYear:D4}-{streakMonth:D2}-{streakDay:D2}, last handled {givenYear:D4}-{givenMonth:D2}-{givenDay:D2}) are later than today (2026-12-22); the clock was set back, so a new streak starts today.", warning.Message);

        // The new streak has to carry on as a normal one: day two adds 20 to the 10 already paid.
        h.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(2, LitDay(Visit(h)));
        Assert.Equal(30, Database.Instance.Gold);
    }

    [Fact]
    public void A_clock_set_back_inside_the_streak_starts_it_again_today()
    {
        // The gold runs 10, 30, then 40 after the step back to day one, and 50 after the step to
        // before the streak.
        using var h = new TempDataHost(utcNow: Day0);
        Visit(h);
        h.Clock.Advance(TimeSpan.FromDays(1));
        Visit(h);

        // Back to the streak's first day: day 1 again, paid again.
        h.Clock.Advance(TimeSpan.FromDays(-1));
        Assert.Equal(1, LitDay(Visit(h)));
        Assert.Equal(40, Database.Instance.Gold);

        // Before the streak began: a new streak from that day, paid once.
        h.Clock.Advance(TimeSpan.FromDays(-3));
        Assert.Equal(1, LitDay(Visit(h)));
        Assert.False(Visit(h).GameObject.ActiveSelf);
        Assert.Equal(50, Database.Instance.Gold);
    }

    [Fact]
    public void Days_change_at_local_midnight()
    {
        // This is 22:30 UTC, which the offset of three hours turns into 01:30 of the next day, so
        // the handled day must be tomorrow's by UTC.
        using var h = new TempDataHost(utcNow: TestDate.Noon.AddHours(10.5));
        h.Clock.LocalOffset = TimeSpan.FromHours(3);
        Visit(h);
        Assert.Equal(DailyRewardSystem.DayNumber(TestDate.Noon.Date.AddDays(1)), Database.Instance.DailyRewardGiven);
    }

    [Fact]
    public void Fewer_than_five_buttons_is_reported_and_changes_nothing()
    {
        using var h = new TempDataHost(utcNow: Day0);
        // One button short stops the whole check: the panel stays open, its buttons stay as they
        // were, and no day is stored as handled, so the day's reward is not used up.
        var panel = Visit(h, buttonCount: 4);

        Assert.Contains("DailyRewardSystem on 'RewardPanel' needs five day buttons, found 4; the daily reward is not checked.", h.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.All(panel.buttons!, b => Assert.True(b.Interactable));
        Assert.Equal(0, Database.Instance.Gold);
        Assert.Equal(0, Database.Instance.DailyRewardGiven);
    }

    [Fact]
    public void The_gift_pays_once()
    {
        using var h = new TempDataHost();
        var gift = new GameObject("Gift").AddComponent<WarningGift>();
        gift.GiftPrice = 250;
        // The second call must add nothing, so the gold is 250 and not 500; fg_vote is set in the
        // record afterwards.
        gift.Gift();
        gift.Gift();

        Assert.Equal(250, Database.Instance.Gold);
        Assert.True(Database.Instance.fg_vote);
    }
}
