/*
 * Drives the main menu scene headlessly with key presses and checks where the focus goes and which
 * panels are open. The constructor loads the menu for each test, and the tests then send keys
 * through Tap, the helper TabRound and TabTo also build on. The scene comes up with the daily
 * reward open, so most tests begin with an Escape that closes it; only the next Escape acts on the
 * menu itself. Results are read from the scene objects, the navigation's focus and the host's quit
 * flag, all belonging to the one host in _fx.
 */
using Rotorun.Engine;
using static Rotorun.Game.Tests.TempDataHost;

namespace Rotorun.Game.Tests.Controls;

/// <summary>The real main menu from the keyboard alone: the focus reaches every button, Escape backs out of panels and asks before quitting.</summary>
public sealed class MenuKeysTests : IDisposable
{
    private readonly TempDataHost _fx = new(new FileSceneSource(AssetPaths.FindAssetsRoot(), GameAssets.CreateRegistry()));

    public MenuKeysTests()
    {
        _fx.Host.LoadScene("0-MENU");
        _fx.Frame(2);
    }

    public void Dispose() => _fx.Dispose();

    private UiNavigation Navigation => _fx.Host.Ui.Navigation;

    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so two taps of the same key in a
    /// row count as two separate presses.
    /// </summary>
    private void Tap(KeyCode key)
    {
        _fx.Host.Input.SetKey(key, true);
        _fx.Frame();
        _fx.Host.Input.SetKey(key, false);
        _fx.Frame();
    }

    /// <summary>Tabs round once and returns every button the focus visited.</summary>
    private HashSet<Button> TabRound()
    {
        Tap(KeyCode.Tab);
        var first = Navigation.Focused!;
        var seen = new HashSet<Button> { first };
        // The round ends when the first button has the focus again. The limit of 100 taps turns a
        // focus that circles without that button into an exception rather than an endless loop.
        for (var i = 0; i < 100; i++)
        {
            Tap(KeyCode.Tab);
            if (Navigation.Focused == first)
            {
                return seen;
            }

            seen.Add(Navigation.Focused!);
        }

        throw new InvalidOperationException("the focus never came back round");
    }

    /// <summary>
    /// Sends no key if the target already shows the focus. Visible is checked as well, because a
    /// focus that is set but not shown still needs a Tab. After 60 taps the loop gives up and the
    /// assertion reports the button that was reached instead.
    /// </summary>
    private void TabTo(string path)
    {
        var target = Find(path).GetComponent<Button>();
        for (var i = 0; i < 60 && !(Navigation.Visible && Navigation.Focused == target); i++)
        {
            Tap(KeyCode.Tab);
        }

        Assert.Same(target, Navigation.Focused);
    }

    /// <summary>
    /// Takes only buttons that are active and interactable, the ones the focus is expected to
    /// reach, so hidden panels under the same path add nothing.
    /// </summary>
    private static IEnumerable<Button> ShownButtons(string under) =>
        Find(under).GetComponentsInChildren<Button>().Where(b => b.IsActiveAndEnabled && b.Interactable);

    [Fact]
    public void Escape_closes_the_daily_reward_and_then_the_focus_reaches_every_menu_button()
    {
        Assert.True(Find("UI/Daily Reward").ActiveSelf);
        Tap(KeyCode.Escape);
        Assert.False(Find("UI/Daily Reward").ActiveSelf);

        var reached = TabRound();

        var shown = ShownButtons("UI").ToHashSet();
        Assert.Contains(shown, b => b.GameObject.Name == "Level 15");
        Assert.Contains(shown, b => b.GameObject.Name == "Quit");
        // Names are sorted on both sides, so the order of the tab round is free, but a button
        // missed or an extra one reached fails the test.
        Assert.Equal(shown.Select(b => b.GameObject.Name).Order(), reached.Select(b => b.GameObject.Name).Order());
    }

    [Fact]
    public void The_settings_open_and_close_from_the_keyboard_and_every_setting_is_in_reach()
    {
        Tap(KeyCode.Escape);
        TabTo("UI/Menu Bar/Settings");
        Tap(KeyCode.Space);
        Assert.True(Find("UI/Settings").ActiveSelf);

        var reached = TabRound();
        // The first argument is the required subset: the round must contain each shown settings
        // button and may visit others too.
        Assert.Superset(ShownButtons("UI/Settings").ToHashSet(), reached);

        Tap(KeyCode.Escape);
        Assert.False(Find("UI/Settings").ActiveSelf);
        Assert.False(_fx.Host.QuitRequested);
    }

    [Theory]
    [InlineData("UI/Menu Bar/Achievements")]
    [InlineData("UI/Menu Bar/Leaderboards")]
    public void A_game_services_panel_opened_by_keyboard_closes_with_escape(string button)
    {
        Tap(KeyCode.Escape);
        TabTo(button);
        Tap(KeyCode.Return);
        Assert.Single(GameObject.FindObjectsOfType<GameServicesPanel>());

        // This Escape has to be used up by the panel. If it also reached the menu, the quit dialog
        // would be open at the last assertion.
        Tap(KeyCode.Escape);
        Assert.Empty(GameObject.FindObjectsOfType<GameServicesPanel>());
        Assert.False(Find("UI/Quit Dialog").ActiveSelf);
    }

    [Fact]
    public void F1_opens_the_controls_page_over_the_menu_and_escape_closes_it_without_asking_to_quit()
    {
        Tap(KeyCode.Escape);
        Tap(KeyCode.F1);
        Assert.NotNull(ControlsPage.Current);
        // The focus must land on a button of the controls page, not on one of the menu buttons
        // beneath it.
        Tap(KeyCode.Tab);
        Assert.Equal("Row back pair", Navigation.Focused!.GameObject.Name);

        Tap(KeyCode.Escape);
        Assert.Null(ControlsPage.Current);
        Assert.False(Find("UI/Quit Dialog").ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_quit_question_is_drawn_over_a_notice_that_is_still_showing()
    {
        Tap(KeyCode.Escape);
        TabTo("UI/Menu Bar/Free gift");
        Tap(KeyCode.Return);
        Assert.True(Find("UI/Notice/Box").ActiveInHierarchy);

        Tap(KeyCode.Escape);
        Assert.True(Find("UI/Quit Dialog").ActiveSelf);
        // Graphics are collected in drawing order, so a higher index is painted later and lies on
        // top.
        var drawn = new List<Graphic>();
        Find("UI").GetComponent<Canvas>()!.CollectGraphics(drawn);
        var notice = drawn.FindIndex(g => g.GameObject == Find("UI/Notice/Box/Text"));
        var question = drawn.FindIndex(g => g.GameObject == Find("UI/Quit Dialog"));
        // FindIndex gives -1 for a graphic that is not drawn. The lower bound of 0 rejects a
        // missing notice, and a missing question makes the upper bound -2, which nothing can meet.
        // A notice at 4 with the question at 9 passes, as 4 lies within 0 to 8.
        Assert.InRange(notice, 0, question - 1);
    }

    [Fact]
    public void Escape_in_the_menu_asks_before_quitting_escape_again_stays_and_quit_ends_the_game()
    {
        // The first Escape closes the daily reward and the second opens the question.
        Tap(KeyCode.Escape);
        Tap(KeyCode.Escape);
        Assert.True(Find("UI/Quit Dialog").ActiveSelf);
        Assert.False(_fx.Host.QuitRequested);

        Tap(KeyCode.Escape);
        Assert.False(Find("UI/Quit Dialog").ActiveSelf);
        Assert.False(_fx.Host.QuitRequested);

        Tap(KeyCode.Escape);
        Tap(KeyCode.Tab);
        Assert.Equal("Stay", Navigation.Focused!.GameObject.Name);
        // A full round meets just these two buttons, which shows that the open dialog keeps the
        // focus away from the menu behind it.
        Assert.Equal(["Quit", "Stay"], TabRound().Select(b => b.GameObject.Name).Order());
        TabTo("UI/Quit Dialog/Box/Quit");
        Tap(KeyCode.Return);
        Assert.True(_fx.Host.QuitRequested);
    }

    /// <summary>
    /// Each row lists the levels already won and the level Return should then open: with 1, 2 and 3
    /// won, levels 2, 3 and 4 are unlocked and 4 is the one still without a score.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "1")]
    [InlineData(new[] { "1" }, "2")]
    [InlineData(new[] { "1", "2", "3" }, "4")]
    public void Return_with_no_focus_shown_opens_the_next_level_to_fly(string[] won, string opened)
    {
        foreach (var level in won)
        {
            Preferences.SetFloat(level + "Score", 9f);
            // Unlocks the level after the won one, as a win would. The last level must not appear
            // in the won list, since the index would run past the end of the array.
            Database.Instance.addLevel(GameConfigs.Levels[Array.IndexOf(GameConfigs.Levels, level) + 1]);
        }

        // The constructor loaded the menu before these scores were stored, so it is loaded again
        // to build its buttons from them.
        _fx.Host.LoadScene("0-MENU");
        _fx.Frame(2);
        Assert.False(Find("UI/Daily Reward").ActiveSelf);
        Assert.False(Navigation.Visible);

        // Single also fails if two reachable buttons are marked as default, which would leave
        // Return ambiguous.
        Assert.Equal($"Level {opened}", Navigation.ReachableButtons().Single(b => b.IsDefault).GameObject.Name);
        Tap(KeyCode.Return);
        _fx.Frame(5);

        Assert.Equal(LevelLoader.GameScene, SceneManager.ActiveSceneName);
        Assert.Equal(opened, CurrentLevel.Name);
    }

    /// <summary>
    /// No Tab is pressed, so the focus stays hidden and Return falls to the dialog's default
    /// choice, which must be the harmless one.
    /// </summary>
    [Fact]
    public void Return_with_no_focus_shown_in_the_quit_question_stays()
    {
        Tap(KeyCode.Escape);
        Tap(KeyCode.Escape);
        Assert.True(Find("UI/Quit Dialog").ActiveSelf);
        Assert.False(Navigation.Visible);

        Tap(KeyCode.Return);

        Assert.False(Find("UI/Quit Dialog").ActiveSelf);
        Assert.False(_fx.Host.QuitRequested);
    }

    [Fact]
    public void Arrows_and_return_open_the_first_level_from_the_keyboard()
    {
        Tap(KeyCode.Escape);
        Tap(KeyCode.Tab);
        Assert.Equal("Level 1", Navigation.Focused!.GameObject.Name);
        Tap(KeyCode.RightArrow);
        Assert.Equal("Level 2", Navigation.Focused!.GameObject.Name);
        // Down from Level 2 lands five levels on, at Level 7. Up and then Left must retrace the
        // way through 2 to 1.
        Tap(KeyCode.DownArrow);
        Assert.Equal("Level 7", Navigation.Focused!.GameObject.Name);
        Tap(KeyCode.UpArrow);
        Tap(KeyCode.LeftArrow);
        Assert.Equal("Level 1", Navigation.Focused!.GameObject.Name);

        Tap(KeyCode.Return);
        _fx.Frame(5);
        Assert.Equal(LevelLoader.GameScene, SceneManager.ActiveSceneName);
        Assert.Equal("1", CurrentLevel.Name);
        Assert.DoesNotContain(_fx.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
