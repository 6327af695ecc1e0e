/*
 * Drives the main menu scene, loaded from the real assets, by clicking buttons by their path and
 * reading back the text that answers. The test framework builds a new instance for each case, so
 * each one gets its own host and disposes it afterwards. Gold is read from the shared database to
 * check that a message agrees with what was paid, and the host's clock is moved by hand where the
 * day matters.
 */
using System.Numerics;
using Rotorun.Engine;
using static Rotorun.Game.Tests.TempDataHost;

namespace Rotorun.Game.Tests.Feedback;

/// <summary>The real main menu answers every press: locked levels, the gift, the daily reward, the loading screen.</summary>
public sealed class MenuFeedbackTests : IDisposable
{
    private readonly TempDataHost _fx = new(new FileSceneSource(AssetPaths.FindAssetsRoot(), GameAssets.CreateRegistry()));

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The languages order the two levels differently: Turkish names the locked level first (3,
    /// then 2), German the one to win (14, then 15), so the numbers can't be filled in by a fixed
    /// position.
    /// </summary>
    [Theory]
    [InlineData(0, "2", "Win level 1 to unlock level 2")]
    [InlineData(1, "3", "3. bölümü açmak için 2. bölümü kazan")]
    [InlineData(2, "15", "Gewinne Strecke 14, um Strecke 15 freizuschalten")]
    public void A_locked_level_names_the_win_that_opens_it(int language, string level, string said)
    {
        _fx.OpenMenu(language);
        _fx.Click($"UI/Levels/Level {level}");

        Assert.Equal(said, Shown());
        Assert.Equal(string.Empty, CurrentLevel.Name);

        // The line sits in the gap between the levels and the menu bar, covering no button.
        var line = Find("UI/Notice/Box").GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var button in GameObject.FindObjectsOfType<Button>())
        {
            var r = button.GetComponent<RectTransform>()!.GetScreenRect();
            // Two rectangles overlap when each starts before the other ends, on both axes. The
            // comparisons are strict, so a button starting at x 300 beside a line ending at 300
            // doesn't count as covered.
            Assert.False(r.X < line.XMax && r.XMax > line.X && r.Y < line.YMax && r.YMax > line.Y, $"the notice covers {button.Transform.Path}");
        }
        Assert.Equal("0-MENU", SceneManager.ActiveSceneName);

        // The line goes after a few seconds.
        _fx.Frame(4 * 60);
        Assert.Null(Shown());
    }

    [Fact]
    public void The_gift_says_what_it_gave_and_then_that_it_was_taken()
    {
        _fx.OpenMenu();
        // Read before the first click, so both checks measure the change: 100 more after the first
        // click, and still only 100 after the second.
        var gold = Database.Instance.Gold;

        _fx.Click("UI/Menu Bar/Free gift");
        Assert.Equal("You got 100 gold", Shown());
        Assert.Equal(gold + 100, Database.Instance.Gold);

        _fx.Click("UI/Menu Bar/Free gift");
        Assert.Equal("The gift was already taken", Shown());
        Assert.Equal(gold + 100, Database.Instance.Gold);
    }

    [Fact]
    public void The_daily_reward_says_which_day_of_the_streak_it_is_and_what_it_paid()
    {
        string[] expected = ["Day 1 of 5: +25 gold", "Day 2 of 5: +50 gold", "Day 3 of 5: +75 gold", "Day 4 of 5: +100 gold", "Day 5 of 5: streak complete"];
        foreach (var line in expected)
        {
            _fx.Host.LoadScene("0-MENU");
            _fx.Frame(2);
            Assert.True(Find("UI/Daily Reward").ActiveSelf);
            Assert.Equal(line, Find("UI/Daily Reward/Paid").GetComponent<Text>()!.Content);
            // Moved on after the checks, so the next load of the menu falls on the following day
            // and continues the streak.
            _fx.Clock.Advance(TimeSpan.FromDays(1));
        }

        // 25 + 50 + 75 + 100 = 250: the fifth day completes the streak without adding gold.
        Assert.Equal(250, Database.Instance.Gold);
    }

    [Fact]
    public void The_loading_screen_shows_its_percent_from_its_first_frame()
    {
        _fx.OpenMenu();
        _fx.Host.Input.MousePosition = Find("UI/Levels/Level 1").GetComponent<RectTransform>()!.GetScreenRect().Center;
        _fx.Host.Input.SetMouseButton(0, true);
        _fx.Frame();
        _fx.Host.Input.SetMouseButton(0, false);
        // Only this one frame runs after the release, so the percent must already be filled in
        // when the loading screen first shows.
        _fx.Frame();

        Assert.True(Find("UI/Loading").ActiveSelf);
        var number = Find("UI/Loading/Percent").GetComponent<Text>()!;
        var sign = Find("UI/Loading/Percent Sign").GetComponent<Text>()!;
        // Digits only, because the percent sign is a text of its own and is checked separately.
        Assert.Matches("^[0-9]+$", number.Content);
        Assert.Equal("%", sign.Content);
        Assert.True(sign.IsActiveAndEnabled);
    }


    private static string? Shown() => Find("UI/Notice").GetComponent<Notice>()!.Shown;
}
