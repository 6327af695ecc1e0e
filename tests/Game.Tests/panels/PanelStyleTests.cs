/*
 * Compares panels, titles and close buttons with the PanelStyle constants, both in the scenes and
 * on screens built at run time. Scene panels are found by path; the others are opened first and
 * then searched from the object that opening them gives. The colour checks go through AssertShade,
 * which leaves out alpha, so the scene backdrops get a separate alpha check.
 */
using Rotorun.Engine;
using Rotorun.Game.Tests.Course;
using static Rotorun.Game.Tests.TempDataHost;

namespace Rotorun.Game.Tests.Panels;

/// <summary>The scenes' panels and the screens built at run time wear one style.</summary>
public sealed class PanelStyleTests
{
    /// <summary>
    /// Each row gives a scene, its slab paths and its backdrop paths. In the game scene the pause
    /// panel is itself the backdrop and holds its slab as a child, while the win and lose panels
    /// are slabs themselves.
    /// </summary>
    [Theory]
    [InlineData("0-MENU", new[] { "UI/Settings/Slab", "UI/Daily Reward/Slab", "UI/Quit Dialog/Box/Slab" }, new[] { "UI/Settings/Backdrop", "UI/Daily Reward/Backdrop", "UI/Quit Dialog/Box/Backdrop" })]
    [InlineData("1-ASIL BOLUM", new[] { "Canvas/WinPanel", "Canvas/LosePanel", "Canvas/PausePanel/Slab", "Canvas/Guidance 1/Panel", "Canvas/Hint 2/Panel", "Canvas/Hint 3/Panel" }, new[] { "Canvas/PausePanel" })]
    public void Panels_share_the_slab_and_backdrop_colours(string scene, string[] slabs, string[] backdrops)
    {
        using var w = new CourseFlight(scene, "1");
        foreach (var path in slabs)
        {
            AssertShade(PanelStyle.Background, Colour(path), path);
        }

        foreach (var path in backdrops)
        {
            AssertShade(PanelStyle.Backdrop, Colour(path), path);
            // Two decimals of alpha, since a backdrop with the right colour but the wrong opacity
            // would pass the line above.
            Assert.Equal(PanelStyle.Backdrop.A, Colour(path).A, 2);
        }
    }

    [Fact]
    public void Screens_built_at_run_time_look_like_the_menus_panels()
    {
        using var w = new CourseFlight("0-MENU");
        var runs = GameObject.FindObjectOfType<LevelRunsPanel>()!;
        runs.Show("1");
        var runsSlab = runs.Panel!.Transform.Find("Panel")!;
        AssertShade(PanelStyle.Background, runsSlab.GameObject.GetComponent<Image>()!.Color, "runs slab");
        AssertShade(PanelStyle.Backdrop, runs.Panel.Transform.Find("Veil")!.GameObject.GetComponent<Image>()!.Color, "runs veil");

        var controls = ControlsPage.Open();
        var controlsSlab = controls.Transform.Find("Box")!;
        AssertShade(PanelStyle.Background, controlsSlab.GameObject.GetComponent<Image>()!.Color, "controls slab");
        AssertShade(PanelStyle.Backdrop, controls.GetComponent<Image>()!.Color, "controls backdrop");
        AssertShade(PanelStyle.Close, controlsSlab.Find("Back")!.GameObject.GetComponent<Image>()!.Color, "controls back");
        // This page can close now because nothing below reads it. The runs and services screens
        // stay open, as the loops below still need their buttons and titles.
        controls.Close();

        var screen = LocalGameServices.Current.ShowLeaderboardUI();
        var slab = screen.Transform.Find("Panel")!;
        AssertShade(PanelStyle.Background, slab.GameObject.GetComponent<Image>()!.Color, "services slab");
        AssertShade(PanelStyle.Backdrop, screen.GetComponent<Image>()!.Color, "services backdrop");

        // Two buttons from the scene and two built at run time are held to the same colour and
        // exact size.
        foreach (var close in new[] { Find("UI/Settings/Close"), Find("UI/Daily Reward/Close"), slab.Find("Close")!.GameObject, runsSlab.Find("Close")!.GameObject })
        {
            AssertShade(PanelStyle.Close, close.GetComponent<Image>()!.Color, close.Transform.Path);
            var r = close.GetComponent<RectTransform>()!;
            Assert.Equal(new System.Numerics.Vector2(PanelStyle.CloseWidth, PanelStyle.CloseHeight), r.SizeDelta);
        }

        foreach (var title in new[] { Find("UI/Settings/Title"), Find("UI/Daily Reward/Title"), slab.Find("Title")!.GameObject, runsSlab.Find("Title")!.GameObject })
        {
            var text = title.GetComponent<Text>()!;
            Assert.True(text.Bold, title.Transform.Path);
            Assert.Equal(PanelStyle.TitleSize, text.FontSize);
            AssertShade(PanelStyle.Title, text.Color, title.Transform.Path);
        }
    }

    private static void AssertShade(Color expected, Color actual, string what)
    {
        // The largest of the three channel differences decides: 0.500 against 0.505 passes, while
        // 0.500 against 0.520 fails even if the other two channels match.
        var off = MathF.Max(MathF.Abs(expected.R - actual.R), MathF.Max(MathF.Abs(expected.G - actual.G), MathF.Abs(expected.B - actual.B)));
        Assert.True(off < 0.01f, $"{what} is {actual}, the style's colour is {expected}");
    }

    /// <summary>
    /// The image must sit on the named object itself, not on a child.
    /// </summary>
    private static Color Colour(string path) => Find(path).GetComponent<Image>()!.Color;

}
