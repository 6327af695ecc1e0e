/*
 * Drives the settings panel of the menu scene, loaded from the asset files, with simulated clicks
 * and drags, then compares the texts and marks on screen with the stored preferences and the
 * host's audio and frame rate. Each test begins with OpenSettings, and Restart stands for the next
 * launch on the same stored data. After a restart the panel must be opened again, since objects
 * are looked up by their path in the current scene.
 */
using System.Numerics;
using Rotorun.Engine;
using static Rotorun.Game.Tests.TempDataHost;

namespace Rotorun.Game.Tests.Settings;

/// <summary>The real menu's settings: the two volume rows are stored and heard, and the current choices are marked.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    private TempDataHost _fx = new(new FileSceneSource(AssetPaths.FindAssetsRoot(), GameAssets.CreateRegistry()));

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Volume_rows_store_their_levels_which_mute_keeps_and_the_next_launch_applies()
    {
        OpenSettings();
        Assert.Equal("100%", Percent("Master"));

        // Each click takes off 10 points, so two bring 100% to 80%.
        _fx.Click("UI/Settings/Master/Down");
        _fx.Click("UI/Settings/Master/Down");
        Drag("UI/Settings/Effects/Slider", 0.25f);

        Assert.Equal("80%", Percent("Master"));
        Assert.Equal("25%", Percent("Effects"));
        Assert.Equal(0.8f, Preferences.GetFloat(VolumeSettings.MasterKey), 3);
        // Compared to two decimals, not three, because a dragged level depends on where the
        // pointer lands on the slider.
        Assert.Equal(0.25f, Preferences.GetFloat(VolumeSettings.EffectsKey), 2);
        Assert.Equal(0.8f, _fx.Host.Audio.PlayerVolume, 3);

        // Mute silences the listener and leaves the player's volume at 0.8, so unmuting has a
        // level to return to.
        _fx.Click("UI/Settings/Mute");
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(0.8f, _fx.Host.Audio.PlayerVolume, 3);
        _fx.Click("UI/Settings/Unmute");

        _fx = _fx.Restart();
        OpenSettings();
        Assert.Equal("80%", Percent("Master"));
        Assert.Equal("25%", Percent("Effects"));
        Assert.Equal(0.8f, _fx.Host.Audio.PlayerVolume, 3);
        Assert.Equal(0.25f, _fx.Host.Audio.EffectsVolume, 2);
        Assert.Equal(0.25f, Find("UI/Settings/Effects/Slider/Fill").GetComponent<Image>()!.FillAmount, 2);
    }

    [Fact]
    public void The_current_quality_language_and_frame_rate_are_the_marked_ones()
    {
        OpenSettings();
        Assert.Equal(["High", "English", "60"], Marked());

        _fx.Click("UI/Settings/Medium");
        _fx.Click("UI/Settings/Turkish");
        _fx.Click("UI/Settings/Unlimited");
        Assert.Equal(["Medium", "Turkish", "Unlimited"], Marked());
        Assert.Equal(2, Database.Instance.QualityLevel);
        // Choosing Turkish also rewrites the percent text, with the sign in front of the number.
        Assert.Equal("%100", Percent("Master"));
        // Unlimited is a paced rate of 0, while the game's own target stays at 60.
        Assert.Equal((0, 60), (_fx.Host.PacedFrameRate, _fx.Host.TargetFrameRate));

        // The next launch paces the window at the stored choice; the game still asks for its 60.
        _fx.Click("UI/Settings/144");
        _fx = _fx.Restart();
        FrameRateSetting.ApplyStored(_fx.Host);
        OpenSettings();
        Assert.Equal("144", Marked()[^1]);
        Assert.Equal((144, 60), (_fx.Host.PacedFrameRate, _fx.Host.TargetFrameRate));
    }

    private void OpenSettings()
    {
        _fx.OpenMenu();
        _fx.Click("UI/Menu Bar/Settings");
        Assert.True(Find("UI/Settings").ActiveSelf);
    }

    private void Drag(string path, float fraction)
    {
        var r = Find(path).GetComponent<RectTransform>()!.GetScreenRect();
        var input = _fx.Host.Input;
        // The drag starts 5 pixels inside the left edge, then moves to the wanted share of the
        // width: 0.25 on a slider 200 wide ends 50 from its left. Press, move and release each get
        // a frame to be noticed.
        input.MousePosition = new Vector2(r.X + 5, r.Center.Y);
        input.SetMouseButton(0, true);
        _fx.Frame();
        input.MousePosition = new Vector2(r.X + (r.Width * fraction), r.Center.Y);
        _fx.Frame();
        input.SetMouseButton(0, false);
        _fx.Frame();
    }

    private static string Percent(string row) => Find($"UI/Settings/{row}/Percent").GetComponent<Text>()!.Content;

    /// <summary>
    /// Names come in the order the marks are found, which the expected lists depend on: quality,
    /// language, then frame rate.
    /// </summary>
    private static List<string> Marked() => GameObject.FindObjectsOfType<SettingMark>()
        .Where(m => m.mark!.ActiveSelf).Select(m => m.GameObject.Name).ToList();
}
