/*
 * Drives scene changes as a two-step handshake. OpenLevel, Restart, NextLevel and GoToMainMenu end
 * in BeginLoad, which starts the load with activation held back and shows the loading screen;
 * Update then fills the bar frame by frame and releases the scene once it is full. The banner
 * choice is kept by the host, while the load operation and the saved volume belong to this
 * component.
 */
using System.Globalization;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Opens levels (a background load of the game scene behind a loading screen with a progress
/// bar), restarts, goes to the next level or the main menu, and offers pause, mute and quality.
/// </summary>
public class LevelLoader : Component
{
    public const string GameScene = "1-ASIL BOLUM";

    public GameObject? LoadingScreen;

    public Text? percent;

    public Image? loadingBar;

    [NonSerialized]
    public SceneLoadOperation? sceneLoadingOperation;

    /// <summary>Set by a restart: the next load shows the banner instead of an interstitial. Survives the change of scene (one per host).</summary>
    public static bool ShowBanner
    {
        get => GameHost.Current.Services.Find<BannerChoice>()?.Show ?? false;
        set => GameHost.Current.Services.GetOrCreate(static _ => new BannerChoice()).Show = value;
    }

    /// <summary>
    /// The volume Resume puts back. Mute and Unmute write it too, so a choice made while paused
    /// outlasts the pause.
    /// </summary>
    private float firstVolume;

    public void OpenLevel(string level)
    {
        // Stored before the load, because LevelSelector in the game scene reads this name to pick
        // the course.
        CurrentLevel.Choose(level);
        BeginLoad(GameScene);
        if (ShowBanner)
        {
            AdsSystem.ShowAdvert("banner");
        }
        else
        {
            AdsSystem.HideAdvert("banner");
            AdsSystem.ShowAdvert("interstitial");
        }
    }

    public void Restart()
    {
        Unmute();
        // Must precede OpenLevel, which reads it to choose the advert.
        ShowBanner = true;
        OpenLevel(CurrentLevel.Name);
    }

    public void NextLevel()
    {
        var index = GameConfigs.GetLevelID(CurrentLevel.Name);
        // Without the -1 check an unknown name would open level "1" (-1 + 1 = 0). "14" (index 13)
        // opens "15"; "15" (index 14) has no successor.
        if (index == -1 || index + 1 >= GameConfigs.Levels.Length)
        {
            return;
        }

        OpenLevel(GameConfigs.Levels[index + 1]);
    }

    public void GoToMainMenu() => BeginLoad(GetMainMenuScene());

    public string GetMainMenuScene() => GameConfigs.MainMenuScene;

    public void SetQuality(int index) => Database.Instance.QualityLevel = index;

    public void Pause()
    {
        Time.TimeScale = 0f;
        firstVolume = AudioListener.Volume;
        AudioListener.Volume = 0f;
    }

    public void Resume()
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = firstVolume;
    }

    public void Mute()
    {
        AudioListener.Volume = 0f;
        firstVolume = 0f;
    }

    public void Unmute()
    {
        AudioListener.Volume = 1f;
        firstVolume = 1f;
    }

    protected override void Start()
    {
        if (loadingBar is not null)
        {
            loadingBar.FillAmount = 0f;
        }

        // Pause leaves the scale at 0, and leaving a paused level does not go through Resume.
        Time.TimeScale = 1f;
        _ = Database.Instance;
    }

    protected override void Update()
    {
        // A load needs both an active loading screen and a bar to finish: this return also skips
        // the activation below.
        if (EngineObject.IsMissing(LoadingScreen) || !LoadingScreen.ActiveInHierarchy || loadingBar is null)
        {
            return;
        }

        if (loadingBar.FillAmount <= 1f)
        {
            // Adds the progress anew each frame: at a steady 0.25, an empty bar stands at 0.5
            // after two frames.
            loadingBar.FillAmount += sceneLoadingOperation?.Progress ?? 0f;
        }

        if (loadingBar.FillAmount == 1f)
        {
            if (sceneLoadingOperation is not null)
            {
                sceneLoadingOperation.AllowSceneActivation = true;
            }

            // Used up by this load, or the next level opened would get the banner too.
            ShowBanner = false;
        }

        if (percent is not null)
        {
            // A full bar reads "99".
            percent.Content = (loadingBar.FillAmount * 99f).ToString("f0", CultureInfo.InvariantCulture);
        }
    }

    // The scene switches only once the bar has filled up.
    private void BeginLoad(string scene)
    {
        sceneLoadingOperation = SceneManager.LoadSceneAsync(scene);
        sceneLoadingOperation.AllowSceneActivation = false;
        if (!EngineObject.IsMissing(LoadingScreen))
        {
            LoadingScreen.SetActive(true);
        }
    }

    private sealed class BannerChoice
    {
        public bool Show;
    }
}
