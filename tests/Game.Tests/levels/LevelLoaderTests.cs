using Rotorun.Engine;

namespace Rotorun.Game.Tests;

public sealed class LevelLoaderTests : IDisposable
{
    private readonly TempDataHost _fx;
    /// <summary>
    /// Lists advert requests in the order they were made, so a test can compare the whole sequence.
    /// </summary>
    private readonly AnalyticsAndAdvertTests.RecordingProvider _ads;
    private LevelLoader _loader = null!;
    private GameObject _screen = null!;
    private Image _bar = null!;
    private Text _percent = null!;

    public LevelLoaderTests()
    {
        var scenes = new CodeSceneSource()
            .Add("0-MENU", () => new GameObject("Menu"))
            .Add(LevelLoader.GameScene, () => new GameObject("Levels"))
            .Add("Loader", BuildLoaderScene);
        _fx = new TempDataHost(scenes);
        _fx.Host.LoadScene("Loader");
        _ads = GameObject.FindObjectOfType<AnalyticsAndAdvertTests.RecordingProvider>()!;
        _fx.Frame();
        _ads.Requests.Clear();
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Opening_a_level_fills_the_bar_shows_the_percent_and_switches_once_full()
    {
        Assert.Equal(0f, _bar.FillAmount);
        _loader.OpenLevel("3");

        Assert.Equal("3", CurrentLevel.Name);
        Assert.True(_screen.ActiveSelf);
        Assert.Equal(["hide banner", "show interstitial"], _ads.Requests);
        Assert.False(_loader.sceneLoadingOperation!.AllowSceneActivation);

        _fx.Frame(2);
        Assert.Equal(0.9f, _bar.FillAmount, 4);
        Assert.Equal("89", _percent.Content);
        Assert.Equal("Loader", SceneManager.ActiveSceneName);

        _fx.Frame();
        Assert.Equal("99", _percent.Content);
        Assert.Equal(LevelLoader.GameScene, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Hidden_loading_screen_shows_no_progress()
    {
        _fx.Frame(3);
        // The bar and the text stay untouched while the screen above them is inactive, however
        // many frames pass.
        Assert.Equal(0f, _bar.FillAmount);
        Assert.Equal(string.Empty, _percent.Content);
    }

    [Fact]
    public void Restart_shows_the_banner_at_full_volume_and_clears_it_when_the_load_may_finish()
    {
        CurrentLevel.Choose("7");
        AudioListener.Volume = 0.3f;

        _loader.Restart();

        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(["show banner"], _ads.Requests);
        Assert.True(LevelLoader.ShowBanner);
        Assert.Equal("7", CurrentLevel.Name);
        _fx.Frame(3);
        Assert.False(LevelLoader.ShowBanner);
        Assert.Equal(LevelLoader.GameScene, SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData("14", "15")]
    [InlineData("1", "2")]
    [InlineData("15", null)]
    [InlineData("", null)]
    [InlineData("16", null)]
    public void Next_level_opens_the_following_catalogue_entry_locked_or_not(string current, string? opened)
    {
        CurrentLevel.Choose(current);

        _loader.NextLevel();

        Assert.Equal(opened ?? current, CurrentLevel.Name);
        Assert.Equal(opened is not null, _loader.sceneLoadingOperation is not null);
        Assert.Equal(opened is not null, _screen.ActiveSelf);
        Assert.Equal(opened is null ? [] : ["hide banner", "show interstitial"], _ads.Requests);
    }

    [Fact]
    public void Main_menu_loads_behind_the_screen_without_adverts_and_keeps_the_level()
    {
        CurrentLevel.Choose("4");

        _loader.GoToMainMenu();
        Assert.True(_screen.ActiveSelf);
        Assert.Empty(_ads.Requests);
        _fx.Frame(3);

        Assert.Equal("0-MENU", _loader.GetMainMenuScene());
        Assert.Equal("0-MENU", SceneManager.ActiveSceneName);
        // Only the provider's own farewell as its scene goes.
        Assert.Equal(["hide all"], _ads.Requests);
        Assert.Equal("4", CurrentLevel.Name);
    }

    [Theory]
    [InlineData(0.5f, false, false, 0.5f)]
    [InlineData(0.5f, true, false, 1f)]
    [InlineData(0.5f, false, true, 0f)]
    public void Resume_restores_the_volume_that_pause_found_or_that_mute_or_unmute_set(float volume, bool unmute, bool mute, float resumed)
    {
        AudioListener.Volume = volume;

        // Pause remembers the volume and silences it. With 0.5 at the start, Resume brings back
        // 0.5, unless Unmute has replaced the remembered value with 1 or Mute with 0.
        _loader.Pause();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);
        if (unmute)
        {
            _loader.Unmute();
        }

        if (mute)
        {
            _loader.Mute();
        }

        _loader.Resume();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(resumed, AudioListener.Volume);
        // The loader's Mute changes only what is heard; the saved setting stays as it was.
        Assert.False(Database.Instance.Mute);
    }

    [Fact]
    public void Quality_is_only_recorded()
    {
        _fx.Host.Log.ClearLines();

        _loader.SetQuality(1);

        Assert.Equal(1, Database.Instance.QualityLevel);
        // Unlike GameManager.SetQuality, which saves at once, this leaves the new level in memory.
        Assert.DoesNotContain("Database Saving", _fx.Messages);
    }

    /// <summary>
    /// Runs when the host loads "Loader", and must set the fields that the constructor and the
    /// tests read afterwards.
    /// </summary>
    private void BuildLoaderScene()
    {
        new GameObject("Ads").AddComponent<AnalyticsAndAdvertTests.RecordingProvider>();
        _screen = new GameObject("LoadingScreen");
        _screen.SetActive(false);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        _bar = Ui<Image>(canvas, "Bar");
        _bar.FillAmount = 0.4f;
        _percent = Ui<Text>(canvas, "Percent");
        _loader = new GameObject("Loader").AddComponent<LevelLoader>();
        _loader.LoadingScreen = _screen;
        _loader.loadingBar = _bar;
        _loader.percent = _percent;
    }

    /// <summary>
    /// Parents the new object to the loading screen, so _screen must exist before the call, and the
    /// object is hidden and shown with it.
    /// </summary>
    private T Ui<T>(GameObject canvas, string name) where T : Component, new()
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(_screen.Transform, false);
        _ = canvas;
        return obj.AddComponent<T>();
    }
}
