/*
 * Drives the windowed game with input scripts and judges it by what it leaves in its data folder:
 * the stored preferences, the log and any pictures. One test flies the same course twice, with
 * keys and with a pad, by filling one script template with each device's commands. The other
 * writes a preferences file before the game starts and checks that the changed key binding takes
 * effect.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Rotorun.EndToEnd;

[Collection(EndToEndCollection.Name)]
public sealed class KeysAndPadPlayTests(DisplayServer displayServer, GameExecutable game)
{
    /// <summary>The same steps from the keyboard and from a pad: back out, show the focus, press, and the two thrust controls.</summary>
    [Theory]
    [InlineData("", "key escape", "key tab", "key return", "keydown a", "keyup a", "keydown d", "keyup d")]
    [InlineData("0.5 padconnect Test pad", "pad b", "pad dpad down", "pad a", "paddown left trigger", "padup left trigger", "paddown right shoulder", "padup right shoulder")]
    public void The_menu_driven_by_keys_or_a_pad_alone_opens_course_1_and_a_scripted_flight_wins_it(
        string plugIn, string back, string focus, string press, string backDown, string backUp, string frontDown, string frontUp)
    {
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");

        // The flight waits on the start pad until its first thrust, so the time the course takes to load does not matter.
        File.WriteAllText(temp.File("script.txt"), $"""
            {plugIn}
            # close the daily reward, show the focus on the first level, open it
            1.0 {back} 0.1
            1.5 {focus} 0.1
            2.0 {press} 0.1
            # climb, tip forward, climb on under the low wall, tip back to level off, let go and settle upright on the finish pad
            6.0 {backDown}
            6.0 {frontDown}
            6.5 {frontUp}
            7.0 {frontDown}
            7.4 {backUp}
            7.6 {frontUp}
            12.5 quit
            """);

        // The run ends with the script's quit at 12.5 s, well inside the default limit of 40 s,
        // and the files below are read only after the process has ended.
        var run = game.Run(display, "--data-dir", temp.File("data"), "--offline", "--input-script", temp.File("script.txt"));

        Assert.True(run.ExitCode == 0, run.Describe());
        var log = File.ReadAllLines(temp.File("data/rotorun.log"));
        var prefs = JsonNode.Parse(File.ReadAllText(temp.File("data/preferences.json")))!["entries"]!.AsArray();
        // Gives the value of the first entry with this key as text, or null if there is none. A
        // null fails the comparison below, and for the best time it raises a failure that shows
        // the log.
        string? Stored(string key) => prefs.FirstOrDefault(e => (string?)e!["key"] == key)?["value"]?.ToString();

        Assert.Equal("1", Stored("LoadingLevel"));
        var time = float.Parse(Stored("1Score") ?? throw new Xunit.Sdk.XunitException("no best time was stored:\n" + string.Join('\n', log)), CultureInfo.InvariantCulture);
        Assert.InRange(time, 4f, 11f);

        // The won time as the leaderboard was given it (whole seconds, in milliseconds), and the next level open.
        var board = $"Leaderboard leaderboard_level_1 | score={(int)time * 1000} ";
        // The cast binds before the multiplication: a time of 6.72 becomes 6, then 6000. The space
        // that ends the text closes the number, so a score of 60000 does not match.
        Assert.Contains(log, l => l.Contains(board, StringComparison.Ordinal));
        Assert.Contains("<string>2</string>", Stored("PrefDatabaseSource"), StringComparison.Ordinal);
        // The word is Turkish for "lost".
        Assert.DoesNotContain(log, l => l.Contains("kaybetti", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains(" ERROR ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_screenshot_key_rebound_in_the_stored_preferences_takes_the_picture_and_the_old_key_does_not()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");
        // The folder has to exist before the preferences are written, since writing a file does
        // not create its folder, and the file has to be there before the game starts.
        Directory.CreateDirectory(temp.File("data"));
        File.WriteAllText(temp.File("data/preferences.json"), """
            { "version": 1, "entries": [ { "key": "Controls.screenshot", "kind": "string", "value": "f10" } ] }
            """);
        // Both keys are pressed in one run, the old one first, so exactly one picture is expected
        // from two presses.
        File.WriteAllText(temp.File("script.txt"), "0.5 key f12 0.1\n1.0 key f10 0.1\n1.5 quit\n");

        var run = game.Run(display, "--data-dir", temp.File("data"), "--offline", "--scene", "demo", "--input-script", temp.File("script.txt"));

        Assert.True(run.ExitCode == 0, run.Describe());
        var pictures = Directory.GetFiles(temp.File("data"), "*.png");
        Assert.True(pictures.Length == 1, run.Describe());
        Assert.Contains(File.ReadAllLines(temp.File("data/rotorun.log")), l => l.Contains("Screenshot saved: " + pictures[0], StringComparison.Ordinal));
    }
}
