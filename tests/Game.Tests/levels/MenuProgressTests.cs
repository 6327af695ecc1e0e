using System.Numerics;
using Rotorun.Engine;
using static Rotorun.Game.Tests.TempDataHost;

namespace Rotorun.Game.Tests;

/// <summary>
/// The real main menu beside a small game scene with the real drone on a finish pad: a level is
/// chosen, won and unlocks the next one; the progress, the language and the mute outlast the process.
/// </summary>
public sealed class MenuProgressTests : IDisposable
{
    /// <summary>
    /// Names and paths in this scene are a contract: button targets, the loader's references and
    /// the test's own lookups all use them. The Win child of GameManager ties the win event to
    /// UnlockNextLevel. The pad is 1 high and centred at -0.5, so its top lies at 0, just below the
    /// drone's start at 0.125. Play spans 0 to 200 across and Menu 1000 to 1200, so a click meets
    /// only one of them.
    /// </summary>
    private const string GameScene = """
        {
          "objects": [
            { "name": "GameManager", "components": [ { "type": "GameManager" } ], "children": [
              { "name": "Win", "components": [ { "type": "HookEventActivator", "fields": { "onFire": [
                { "target": "DroneManager", "component": "Orvik_DroneManager", "method": "UnlockNextLevel" } ] } } ] } ] },
            { "name": "DroneManager", "components": [ { "type": "Orvik_DroneManager" } ] },
            { "name": "GPG", "components": [ { "type": "GPG" } ] },
            { "name": "Ads", "components": [ { "type": "AdmobAdsSystem" } ] },
            { "name": "Timer", "components": [ { "type": "DroneTimer" } ] },
            { "name": "Loader", "components": [ { "type": "LevelLoader", "fields": {
              "LoadingScreen": { "ref": "UI/Loading" },
              "percent": { "ref": "UI/Loading/Percent", "component": "Text" },
              "loadingBar": { "ref": "UI/Loading/Bar", "component": "Image" } } } ] },
            { "name": "Courses", "components": [ { "type": "LevelSelector" } ], "children": [
              { "name": "1", "children": [
                { "name": "Start", "tag": "Start", "transform": { "position": [0, 0.125, 0] } },
                { "name": "Finish Pad", "tag": "Finish", "transform": { "position": [0, -0.5, 0] },
                  "components": [ { "type": "BoxCollider", "fields": { "Size": [8, 1, 6] } } ] } ] },
              { "name": "2" },
              { "name": "1,2", "tag": "mekan" } ] },
            { "prefab": "drone", "name": "Drone", "transform": { "position": [0, 0.125, 0] } },
            { "name": "UI", "components": [ { "type": "Canvas" }, { "type": "UIRaycaster" } ], "children": [
              { "name": "TimerLabel", "tag": "TimerLabel", "components": [ { "type": "Text" } ],
                "children": [ { "name": "Best", "components": [ { "type": "Text" } ] } ] },
              { "name": "Play", "components": [
                { "type": "RectTransform", "fields": { "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "AnchoredPosition": [0, 600], "SizeDelta": [200, 100] } },
                { "type": "Image" },
                { "type": "Button", "fields": { "OnClick": [ { "target": "DroneManager", "component": "Orvik_DroneManager", "method": "ResetDrone" } ] } } ] },
              { "name": "Menu", "components": [
                { "type": "RectTransform", "fields": { "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "AnchoredPosition": [1000, 600], "SizeDelta": [200, 100] } },
                { "type": "Image" },
                { "type": "Button", "fields": { "OnClick": [ { "target": "Loader", "component": "LevelLoader", "method": "GoToMainMenu" } ] } } ] },
              { "name": "Loading", "active": false, "children": [
                { "name": "Bar", "components": [ { "type": "Image", "fields": { "FillMethod": "Horizontal" } } ] },
                { "name": "Percent", "components": [ { "type": "Text" } ] } ] } ] }
          ]
        }
        """;

    /// <summary>
    /// Belongs to the test and not to a host, so the saved assets folder is still there for the
    /// host that follows the restart.
    /// </summary>
    private readonly TempFolder _folder = new("rotorun-menu-");
    private TempDataHost _fx;

    public MenuProgressTests()
    {
        var repository = AssetPaths.FindAssetsRoot();
        foreach (var folder in new[] { "prefabs", "materials", "localisation" })
        {
            FolderCopy.Files(Path.Combine(repository, folder), Path.Combine(_folder.Path, folder));
        }

        Directory.CreateDirectory(Path.Combine(_folder.Path, "scenes"));
        File.Copy(Path.Combine(repository, "scenes", "0-MENU.scene.json"), Path.Combine(_folder.Path, "scenes", "0-MENU.scene.json"));
        File.WriteAllText(Path.Combine(_folder.Path, "scenes", "1-ASIL BOLUM.scene.json"), GameScene);
        _fx = new TempDataHost(new FileSceneSource(_folder.Path, GameAssets.CreateRegistry()));
    }

    /// <summary>
    /// The host goes before the folder, because its scene source rests on those files.
    /// </summary>
    public void Dispose()
    {
        _fx.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_won_level_unlocks_the_next_which_stays_open_translated_and_muted_after_a_restart()
    {
        _fx.Host.LoadScene("0-MENU");
        _fx.Frame(2);
        Assert.True(Find("UI/Levels/Level 2/Lock").ActiveSelf);
        _fx.Click("UI/Daily Reward/Close");

        // A locked level does not start; an open one loads the game scene behind the loading screen.
        _fx.Click("UI/Levels/Level 2");
        Assert.Equal(string.Empty, CurrentLevel.Name);
        _fx.Click("UI/Levels/Level 1");
        Assert.Equal("1", CurrentLevel.Name);
        Assert.True(Find("UI/Loading").ActiveSelf);
        _fx.Frame(5);
        Assert.Equal(LevelLoader.GameScene, SceneManager.ActiveSceneName);
        Assert.True(Find("Courses/1").ActiveSelf);
        Assert.False(Find("Courses/2").ActiveSelf);
        Assert.True(Find("Courses/1,2").ActiveSelf);

        // A fresh run: a short lift, then the drone settles on the finish pad with its engine running.
        _fx.Click("UI/Play");
        var drone = DroneController.ActiveDroneController!;
        Assert.True(drone.isRecording);
        _fx.Host.Input.SetKey(KeyCode.A, true);
        _fx.Host.Input.SetKey(KeyCode.D, true);
        _fx.Host.RunFrames(3, 0.02f);
        _fx.Host.Input.SetKey(KeyCode.A, false);
        _fx.Host.Input.SetKey(KeyCode.D, false);
        for (var i = 0; i < 500 && !drone.isReplaying; i++)
        {
            _fx.Host.RunFrame(0.02f);
        }

        Assert.True(drone.isReplaying, "the run was not won: " + string.Join(" | ", _fx.Messages.TakeLast(5)));
        Assert.Equal(["1", "2"], Database.Instance.Levels);
        _fx.Frame(2);
        Assert.Contains("Achievement achievement_tutorial_successfully_completed | proggress=100 status=True", _fx.Messages);

        // Back in the menu the next level is open; switch the language to Turkish.
        _fx.Click("UI/Menu");
        _fx.Frame(5);
        Assert.Equal("0-MENU", SceneManager.ActiveSceneName);
        Assert.False(Find("UI/Levels/Level 2/Lock").ActiveSelf);
        Assert.True(Find("UI/Levels/Level 3/Lock").ActiveSelf);
        _fx.Click("UI/Menu Bar/Settings");
        _fx.Click("UI/Settings/Turkish");
        Assert.Equal("Bölüm 2", Label("UI/Levels/Level 2"));
        _fx.Click("UI/Settings/Mute");
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(Find("UI/Settings/Unmute").ActiveSelf);
        Assert.DoesNotContain(_fx.Host.Log.Lines, l => l.Level == LogLevel.Error);

        _fx = _fx.Restart();
        _fx.Host.LoadScene("0-MENU");
        _fx.Frame(2);

        Assert.Equal(["1", "2"], Database.Instance.Levels);
        Assert.Equal(1, Database.Instance.Lang);
        Assert.Equal("1", CurrentLevel.Name);
        Assert.False(Find("UI/Levels/Level 2/Lock").ActiveSelf);
        Assert.True(Find("UI/Levels/Level 3/Lock").ActiveSelf);
        Assert.Equal("Bölüm 2", Label("UI/Levels/Level 2"));
        Assert.Equal("Ayarlar", Label("UI/Menu Bar/Settings"));
        Assert.False(Find("UI/Daily Reward").ActiveSelf);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(Find("UI/Settings/Mute").ActiveSelf);
        Assert.True(Find("UI/Settings/Unmute").ActiveSelf);
        Assert.DoesNotContain(_fx.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }


    /// <summary>
    /// Takes the path of a button and reads the text of its child named Label, which is where the
    /// menu keeps the translated caption.
    /// </summary>
    private static string Label(string button) => Find(button + "/Label").GetComponent<Text>()!.Content;
}
