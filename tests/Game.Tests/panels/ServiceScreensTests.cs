/*
 * Opens the achievements and leaderboards screens from the menu bar and compares the panel's title
 * and lines with exact text in several languages. Each test opens the menu first, then puts in the
 * progress or times it needs, and only then clicks the button, since the lines are read from the
 * panel that the click opens. The last test covers closing a screen through the static close call.
 */
using Rotorun.Engine;
using static Rotorun.Game.Tests.TempDataHost;

namespace Rotorun.Game.Tests.Panels;

/// <summary>The menu's achievements and leaderboards screens, opened with their real buttons.</summary>
public sealed class ServiceScreensTests : IDisposable
{
    private readonly TempDataHost _fx = new(new FileSceneSource(AssetPaths.FindAssetsRoot(), GameAssets.CreateRegistry()));

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData(0, "Achievements", "First flight  Win level 1  Unlocked", "Hardcore  Win level 15  Locked")]
    [InlineData(1, "Başarımlar", "İlk uçuş  1. bölümü kazan  Açıldı", "Usta  15. bölümü kazan  Kilitli")]
    [InlineData(2, "Erfolge", "Erster Flug  Gewinne Strecke 1  Freigeschaltet", "Profi  Gewinne Strecke 15  Gesperrt")]
    public void Achievements_are_all_listed_by_name_with_what_earns_them_and_their_state(int language, string title, string first, string last)
    {
        _fx.OpenMenu(language);
        GPG.instance.Achievement(GPGSIds.achievement_tutorial_successfully_completed, 100);
        _fx.Frame(2);

        _fx.Click("UI/Menu Bar/Achievements");
        var panel = GameObject.FindObjectOfType<GameServicesPanel>()!;
        Assert.Equal(title, panel.Title);
        Assert.Equal(4, panel.Lines.Count);
        Assert.Equal(first, panel.Lines[0]);
        Assert.Equal(last, panel.Lines[^1]);
        // Guards against a raw achievement id showing where a translated name belongs.
        Assert.DoesNotContain(panel.Lines, l => l.Contains("achievement_", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, "Leaderboards", "Level 3  0:42.75  2026-12-22  42000")]
    [InlineData(1, "Liderlik tabloları", "Bölüm 3  0:42.75  2026-12-22  42000")]
    public void Leaderboards_list_each_levels_best_time_its_date_and_the_board_value(int language, string title, string third)
    {
        _fx.OpenMenu(language);
        // The course is chosen before its score is set, and the score goes through the database,
        // which is what gives level 3 a date and a board value as well as a time.
        CurrentLevel.Choose("3");
        Database.Instance.SetLevelScore("3", 42.75f);

        // A best time kept from before dates were noted has none.
        Preferences.SetFloat("4Score", 10f);
        _fx.Frame(2);

        _fx.Click("UI/Menu Bar/Leaderboards");
        var panel = GameObject.FindObjectOfType<GameServicesPanel>()!;
        Assert.Equal(title, panel.Title);
        Assert.Equal(15, panel.Lines.Count);
        Assert.Equal(third, panel.Lines[2]);
        Assert.EndsWith("0:10.00  —  —", panel.Lines[3], StringComparison.Ordinal);
        // Level 1 was never given a time, so all three of its columns are placeholders.
        Assert.EndsWith("-:--.--  —  —", panel.Lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void The_back_operation_closes_an_open_screen_and_says_whether_there_was_one()
    {
        _fx.OpenMenu();
        _fx.Click("UI/Menu Bar/Leaderboards");
        Assert.NotNull(GameObject.FindObjectOfType<GameServicesPanel>());

        Assert.True(GameServicesPanel.CloseOpen());
        _fx.Frame();
        Assert.Null(GameObject.FindObjectOfType<GameServicesPanel>());
        // With nothing left open, the second call returns false, so a caller can tell that the
        // back key was not used up.
        Assert.False(GameServicesPanel.CloseOpen());
    }

}
