/*
 * Starts the game with a fresh data folder, lets it save a screenshot and stop after a set number
 * of frames, then judges the picture and the printed lines. Exact pixels differ between renderers,
 * so most checks use the size, the count of distinct colours or the share of bright pixels.
 * DemoSceneLayout tells where the title and the buttons should be, so these tests follow the demo
 * scene's layout.
 */
namespace Rotorun.EndToEnd;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these don't compete with others of
/// the collection for the display.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class ScreenshotTests(DisplayServer displayServer, GameExecutable game)
{
    [Fact]
    public void Demo_scene_screenshot_shows_the_scene_and_the_UI_text()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");
        var shot = temp.File("demo.png");

        var run = game.Run(display, "--data-dir", temp.File("data"), "--scene", "demo", "--screenshot", shot, "--frames", "20");

        Assert.True(run.ExitCode == 0, run.Describe());
        // Output is a list of lines, so Contains wants a line equal to the whole text, not one
        // that merely holds it.
        Assert.Contains("Scene loaded: demo", run.Output);
        Assert.Contains($"Screenshot saved: {shot}", run.Output);
        var picture = Picture.Load(shot);
        // No width or height was passed, so this is the size the game picks by itself.
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours(0, 0, picture.Width, picture.Height) > 200, "The picture is (nearly) blank.");
        var t = (DemoSceneLayout.TitleX, DemoSceneLayout.TitleY, DemoSceneLayout.TitleWidth, DemoSceneLayout.TitleHeight);
        Assert.True(picture.DistinctColours(t.Item1, t.Item2, t.Item3, t.Item4) > 10, "The title text region is uniform.");
        var bright = picture.BrightShare(t.Item1, t.Item2, t.Item3, t.Item4);
        // Both bounds matter: too few bright pixels means the text is missing, too many means the
        // region is filled with something bright instead of letters.
        Assert.True(bright is > 0.02 and < 0.6, $"The title text region does not look like white text ({bright:P1} bright pixels).");
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void Window_size_comes_from_the_command_line(int width, int height)
    {
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");
        var shot = temp.File("size.png");

        // Without a scene the game opens its main menu; only the picture's size counts here, so
        // three frames are enough.
        var run = game.Run(display, "--data-dir", temp.File("data"), "--width", $"{width}", "--height", $"{height}", "--screenshot", shot, "--frames", "3");

        Assert.True(run.ExitCode == 0, run.Describe());
        var picture = Picture.Load(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
    }

    /// <summary>
    /// Each row names the line its sign-in must print: success when online, the warning when
    /// --offline is added.
    /// </summary>
    [Theory]
    [InlineData(false, "Login successful!")]
    [InlineData(true, "warning: Failed to sign in with Google Play Games.")]
    public void Without_a_scene_the_main_menu_opens_and_signs_in_unless_offline(bool offline, string signIn)
    {
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");
        var shot = temp.File("menu.png");
        string[] args = ["--data-dir", temp.File("data"), "--screenshot", shot, "--frames", "30"];

        var run = game.Run(display, offline ? [.. args, "--offline"] : args);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("Scene loaded: 0-MENU", run.Output);
        Assert.Contains(signIn, run.Output);
        Assert.True(Picture.Load(shot).DistinctColours(0, 0, 1280, 720) > 50, "The menu picture is (nearly) blank.");
    }

    /// <summary>
    /// F11 is a toggle. From the 800 by 600 window one press gives the full 1280 by 720 and a
    /// second press returns to 800 by 600. Started with --fullscreen, no press keeps the full size,
    /// and one press falls back to the size from --width and --height.
    /// </summary>
    [Theory]
    [InlineData("0.2 key f11 0.05\n", false, 1280, 720)]
    [InlineData("0.2 key f11 0.05\n0.6 key f11 0.05\n", false, 800, 600)]
    [InlineData("", true, 1280, 720)]
    [InlineData("0.2 key f11 0.05\n", true, 800, 600)]
    public void F11_fills_the_screen_and_brings_the_window_back(string script, bool startFullscreen, int width, int height)
    {
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");
        File.WriteAllText(temp.File("f11.txt"), script);
        var shot = temp.File("f11.png");

        // The 70 frames have to outlast the last press, at 0.6 s, or the picture would show the
        // size before it.
        string[] args = ["--data-dir", temp.File("data"), "--scene", "demo", "--width", "800", "--height", "600", "--input-script", temp.File("f11.txt"), "--screenshot", shot, "--frames", "70"];

        var run = game.Run(display, startFullscreen ? [.. args, "--fullscreen"] : args);

        Assert.True(run.ExitCode == 0, run.Describe());
        var picture = Picture.Load(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        // The title keeps its place from the top-left corner at either size: the layout follows the drawn size.
        var t = (DemoSceneLayout.TitleX, DemoSceneLayout.TitleY, DemoSceneLayout.TitleWidth, DemoSceneLayout.TitleHeight);
        // The smaller ratio wins: 800 by 600 gives 0.625 and 0.833, so the title is sought at
        // 0.625 of its layout position and size, while 1280 by 720 gives 1.
        var scale = Math.Min(width / 1280.0, height / 720.0);
        var bright = picture.BrightShare((int)(t.Item1 * scale), (int)(t.Item2 * scale), (int)(t.Item3 * scale), (int)(t.Item4 * scale));
        Assert.True(bright is > 0.02 and < 0.6, $"No title text where the layout puts it ({bright:P1} bright pixels).");
    }

    /// <summary>
    /// The expected colour belongs to the enabled button. The pointer goes to the same point in
    /// both scripted rows, and the pressed row has no release, so the button is still held when the
    /// picture is taken.
    /// </summary>
    [Theory]
    [InlineData("", 47, 111, 208)]
    [InlineData("0.2 pointermove 1110 640\n", 54, 128, 239)]
    [InlineData("0.2 pointerdown 1110 640\n", 28, 67, 146)]
    public void The_button_shows_its_normal_hover_and_pressed_looks(string script, int r, int g, int b)
    {
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");
        File.WriteAllText(temp.File("script.txt"), script);
        var shot = temp.File("button.png");

        var run = game.Run(display, "--data-dir", temp.File("data"), "--scene", "demo", "--input-script", temp.File("script.txt"), "--screenshot", shot, "--frames", "30");

        Assert.True(run.ExitCode == 0, run.Describe());
        var picture = Picture.Load(shot);
        // A corner of the button, clear of its label; the disabled button beside it keeps its own dimmed look
        // (it is see-through: the value is its colour over the sunlit, hazed ground behind it).
        AssertColour((r, g, b), picture.At(DemoSceneLayout.ButtonX - 90, DemoSceneLayout.ButtonY - 20));
        // The disabled button is sampled 240 pixels to the left at the same height, and its colour
        // is the same in all three rows, so the pointer on its neighbour must not change it.
        AssertColour((73, 118, 137), picture.At(DemoSceneLayout.ButtonX - 330, DemoSceneLayout.ButtonY - 20));
    }

    /// <summary>Within a few steps: the disabled button is see-through over the lit ground, which another renderer may round differently.</summary>
    private static void AssertColour((int R, int G, int B) expected, (int R, int G, int B) actual)
        => Assert.True(Math.Abs(expected.R - actual.R) <= 3 && Math.Abs(expected.G - actual.G) <= 3 && Math.Abs(expected.B - actual.B) <= 3, $"expected {expected}, found {actual}");
}
