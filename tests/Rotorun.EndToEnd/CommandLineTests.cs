/*
 * Starts the real game executable with different arguments and judges it from outside, by exit
 * code, printed lines and the files it leaves. Tests that need a window first call Require on the
 * shared display server; the others pass null as the display, which also shows that their outcome
 * is reached without one. In these tests 0 is a clean end, 1 a run or validation that failed, 2 a
 * request refused at the start, and 3 a window that could not be opened. Files go to a temporary
 * folder per test.
 */
namespace Rotorun.EndToEnd;

/// <summary>
/// The collection supplies both constructor arguments, and xUnit does not run tests of one
/// collection in parallel with each other.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class CommandLineTests(DisplayServer displayServer, GameExecutable game)
{
    /// <summary>
    /// Null stands for no display given, and :4321 for a display number that is named but has no
    /// server behind it; both must end in the same message.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":4321")]
    public void Without_a_display_the_game_says_so_in_one_line_and_fails(string? display)
    {
        using var temp = new TempFolder("rotorun-e2e-");

        var run = game.Run(display, "--data-dir", temp.File("data"), "--screenshot", temp.File("x.png"));

        Assert.Equal(2, run.ExitCode);
        Assert.Equal(["No display found: set DISPLAY to a running X server (for example run under xvfb-run)."], run.Errors);
        Assert.False(File.Exists(temp.File("x.png")));
    }

    [Fact]
    public void A_display_without_opengl_ends_the_game_with_one_line_not_a_crash()
    {
        // A separate display server started without the GLX extension, because the shared one has
        // to keep it for the tests that draw.
        using var bare = DisplayServer.Without("GLX");
        using var temp = new TempFolder();

        var run = game.Run(bare.Require(), "--data-dir", temp.File("data"), "--screenshot", temp.File("x.png"), "--frames", "3");

        Assert.Equal(3, run.ExitCode);
        // This failure arrives on standard output as a logged error, unlike the refusals with exit
        // code 2, which go to standard error.
        Assert.Equal(["error: The game window could not be opened: GLFW: Error: 65542 Description: GLX: GLX extension not found"], run.Output);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void An_unknown_scene_is_refused_before_the_window_opens()
    {
        // A working display is supplied so that exit code 2 cannot come from the missing-display
        // check.
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");

        var run = game.Run(display, "--data-dir", temp.File("data"), "--scene", "../../etc/passwd");

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("There is no scene named \"../../etc/passwd\".", Assert.Single(run.Errors));
    }

    [Theory]
    [InlineData("0.5 keydown nokey\n", "script.txt, line 1: 'nokey' is not a key name")]
    [InlineData("# hold\n0.1 key d 0.5\nsoon click 3 4\n", "script.txt, line 3: 'soon' is not a valid time")]
    [InlineData("1 click 10\n", "script.txt, line 1: a pointer position needs X and Y")]
    public void A_bad_input_script_names_the_file_and_line(string script, string expected)
    {
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");
        File.WriteAllText(temp.File("script.txt"), script);

        var run = game.Run(display, "--data-dir", temp.File("data"), "--input-script", temp.File("script.txt"));

        Assert.Equal(2, run.ExitCode);
        // Assert.Single also requires that reading stops with one message, whatever else the
        // script holds.
        Assert.Equal($"The input script {temp.File("script.txt")} cannot be used: {expected}", Assert.Single(run.Errors));
    }

    [Fact]
    public void Frame_times_hold_one_line_a_frame_with_its_parts_its_bytes_and_its_scene()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");

        var run = game.Run(display, "--data-dir", temp.File("data"), "--scene", "demo", "--frames", "6", "--frame-times", temp.File("frames.tsv"));

        Assert.True(run.ExitCode == 0, run.Describe());
        var lines = File.ReadAllLines(temp.File("frames.tsv"));
        Assert.Equal("frame\tstart_ms\tcost_ms\tupdate_ms\tdraw_ms\tpresent_ms\talloc_b\tscene", lines[0]);
        // The first line is the header, so six frames make seven lines.
        Assert.Equal(6, lines.Length - 1);
        var starts = new List<double>();
        for (var i = 1; i < lines.Length; i++)
        {
            var f = lines[i].Split('\t');
            // Parsed with the invariant culture, so a decimal comma in the machine's locale does
            // not change the result.
            double Ms(int k) => double.Parse(f[k], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal((i - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), f[0]);
            Assert.Equal("demo", f[7]);
            // Cost must equal update plus draw plus present, give or take rounding. A cost of
            // 5.000 with parts 1.000, 3.000 and 0.999 is 0.001 off and passes; 0.002 off fails.
            Assert.InRange(Ms(2) - (Ms(3) + Ms(4) + Ms(5)), -0.0015, 0.0015);
            Assert.True(long.Parse(f[6], System.Globalization.CultureInfo.InvariantCulture) >= 0);
            starts.Add(Ms(1));
        }

        // Start times may repeat but must not go back.
        Assert.Equal(starts.Order(), starts);
    }

    [Fact]
    public void A_run_leaves_its_start_up_compilation_record_in_the_cache_folder_and_the_next_run_starts_with_it()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");
        // Points the cache into the temporary folder, so the first run finds no record from
        // earlier runs and the user's own cache is left alone.
        var cache = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = temp.File("cache") };
        var profile = Path.Combine(temp.File("cache"), "rotorun", "startup.jitprofile");

        var first = game.RunWith(display, cache, "--data-dir", temp.File("data"), "--scene", "demo", "--frames", "30");
        var written = new FileInfo(profile);
        // Same cache and data folders as the first run, so a record that broke start-up would show
        // in this exit code.
        var second = game.RunWith(display, cache, "--data-dir", temp.File("data"), "--scene", "demo", "--frames", "30");

        Assert.True(first.ExitCode == 0, first.Describe());
        Assert.True(written.Exists && written.Length > 0, "no start-up record was written");
        Assert.True(second.ExitCode == 0, second.Describe());
    }

    [Fact]
    public void Frame_times_that_cannot_be_written_fail_the_run_naming_the_file()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");
        // The parent folder is never created, which makes the write fail whatever the user's
        // permissions are.
        var path = Path.Combine(temp.File("no-such-folder"), "frames.tsv");

        var run = game.Run(display, "--data-dir", temp.File("data"), "--scene", "demo", "--frames", "2", "--frame-times", path);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(run.Errors, e => e.StartsWith($"The frame times could not be written to {path}: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--width", "10")]
    [InlineData("--frames", "0")]
    public void Out_of_range_numbers_are_refused(string option, string value)
    {
        using var temp = new TempFolder("rotorun-e2e-");

        var run = game.Run(null, "--data-dir", temp.File("data"), option, value);

        Assert.NotEqual(0, run.ExitCode);
        // Without a display the game would fail anyway, so the line naming the option is what
        // shows that the number was refused.
        Assert.Contains(run.Errors, l => l.Contains(option, StringComparison.Ordinal));
    }

    /// <summary>
    /// The expected line comes first because the params array has to be last. Whole numbers too
    /// large for an int still count as numbers: 2147483648, one above the int maximum, gets the
    /// range message, while 1.5 and 7e2 are told they are not whole. Arguments starting with @ are
    /// taken literally and not expanded as response files.
    /// </summary>
    [Theory]
    [InlineData("--width must be between 64 and 16384 pixels, not 10.", "--width", "10")]
    [InlineData("--width expects a whole number, not 'abc'.", "--width", "abc")]
    [InlineData("--width must be between 64 and 16384 pixels, not 99999999999.", "--width", "99999999999")]
    [InlineData("--height expects a whole number, not '7e2'.", "--height", "7e2")]
    [InlineData("--frames expects a whole number, not 'lots'.", "--frames", "lots")]
    [InlineData("--frames expects a whole number, not '1.5'.", "--frames", "1.5")]
    [InlineData("--frames must be between 1 and 2147483647, not 2147483648.", "--frames", "2147483648")]
    [InlineData("--input-script needs a path, not an empty value.", "--input-script", "")]
    [InlineData("--screenshot needs a path, not an empty value.", "--screenshot", "")]
    [InlineData("--server needs an http or https address, not \"ftp://boards.example\".", "--server", "ftp://boards.example")]
    [InlineData("--assets needs a path, not an empty value.", "validate", "--assets", "")]
    [InlineData("Required argument missing for option: '--assets'.", "validate", "--assets")]
    [InlineData("Unrecognized command or argument '--widht'.", "--widht", "800")]
    [InlineData("Unrecognized command or argument '@/etc/hostname'.", "@/etc/hostname")]
    [InlineData("--frames expects a whole number, not '@/'.", "--frames", "@/")]
    public void A_value_that_cannot_be_used_is_one_line_naming_the_option_and_exit_code_2(string expected, params string[] args)
    {
        var run = game.Run(null, args);

        Assert.Equal(2, run.ExitCode);
        // The exact match proves that the value is checked before the display, whose absence would
        // otherwise be reported here.
        Assert.Equal([expected], run.Errors);
        Assert.Empty(run.Output);
    }

    [Fact]
    public void A_screenshot_inside_a_file_is_refused_before_the_game_starts()
    {
        using var temp = new TempFolder();
        // README.md is an ordinary file, so no folder of that name can be made to hold x.png.
        File.WriteAllText(temp.File("README.md"), "text");

        var run = game.Run(null, "--data-dir", temp.File("data"), "--screenshot", temp.File("README.md/x.png"));

        Assert.Equal(2, run.ExitCode);
        Assert.Equal([$"--screenshot {temp.File("README.md/x.png")}: {temp.File("README.md")} is a file, not a folder"], run.Errors);
        // The refusal comes before the data folder is created, so a mistyped option leaves nothing
        // behind.
        Assert.False(Directory.Exists(temp.File("data")));
    }

    [Fact]
    public void Version_prints_the_version_and_opens_no_window()
    {
        using var temp = new TempFolder();

        // No display at all: a window would fail to open.
        var run = game.RunAsPlayer(null, "--version");

        Assert.Equal(0, run.ExitCode);
        // Only the start is fixed: three numbers joined by dots, with any suffix allowed after
        // them.
        Assert.Matches(@"^\d+\.\d+\.\d+", Assert.Single(run.Output));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_missing_data_folder_is_created_and_the_run_ends_with_exit_0()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder();
        // Three nested folders are missing, so creating just the last one would not be enough.
        var data = temp.File("not/there/yet");

        var run = game.Run(display, "--data-dir", data, "--screenshot", temp.File("x.png"), "--frames", "3");

        Assert.Equal(0, run.ExitCode);
        Assert.True(File.Exists(Path.Combine(data, "preferences.json")), run.Describe());
        Assert.True(File.Exists(temp.File("x.png")));
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_still_ends_with_the_exit_save()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder();
        // A 300-character folder name is over the 255-byte limit of common Linux file systems, so
        // the screenshot's folder cannot be made. Unlike a path inside a file, this is not refused
        // at the start: the game runs and fails when it writes.
        var shot = temp.File(new string('n', 300) + "/x.png");

        var run = game.Run(display, "--data-dir", temp.File("data"), "--screenshot", shot, "--frames", "3");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(run.Output, l => l.StartsWith($"error: The screenshot could not be written to {shot}", StringComparison.Ordinal));
        // The failed screenshot sets the exit code but must not cut the shutdown short, or the
        // player's progress would be lost.
        Assert.Contains("Database Saving", run.Output);
        Assert.True(File.Exists(temp.File("data/preferences.json")), run.Describe());
    }

    [Fact]
    public void The_console_shows_warnings_and_errors_and_the_log_file_holds_every_line()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder();

        // RunAsPlayer gives the console as a player sees it; output from Run also holds plain
        // information lines, which other tests here look for.
        var run = game.RunAsPlayer(display, "--data-dir", temp.File("data"), "--screenshot", temp.File("x.png"), "--frames", "3");

        Assert.True(run.ExitCode == 0, run.Describe());
        // An empty console passes too, as Assert.All has nothing to check.
        Assert.All(run.Output, l => Assert.Matches("^(warning|error): ", l));
        var log = File.ReadAllLines(temp.File("data/rotorun.log"));
        Assert.Contains(log, l => l.EndsWith("Scene loaded: 0-MENU", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith("Database Saving", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_scene_opened_before_any_level_was_chosen_opens_level_1()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder();

        var run = game.Run(display, "--data-dir", temp.File("data"), "--scene", "1-ASIL BOLUM", "--screenshot", temp.File("x.png"), "--frames", "5");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("No level was chosen yet; the game scene opens level 1", run.Output);
        // Matches the saved text itself, so the order of the three fields, the indentation and the
        // \n line ends are part of what is checked.
        Assert.Contains("\"key\": \"LoadingLevel\",\n      \"kind\": \"string\",\n      \"value\": \"1\"", File.ReadAllText(temp.File("data/preferences.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void Validate_on_a_folder_without_scenes_says_so_and_fails()
    {
        using var temp = new TempFolder();
        // The folder exists and has a prefabs folder, so the missing scenes are the only thing to
        // report.
        Directory.CreateDirectory(temp.File("prefabs"));

        var run = game.Run(null, "validate", "--assets", temp.Path);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal([$"There are no scenes in {temp.Path} (scenes/*.scene.json)."], run.Output);
    }

    [Fact]
    public void Validate_finds_the_bundled_scenes_sound()
    {
        // Without --assets the command checks the scenes that come with the game, and needs no
        // display.
        var run = game.Run(null, "validate");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.StartsWith("All scenes and prefabs in ", Assert.Single(run.Output));
    }

    [Fact]
    public void Validate_reports_each_error_with_its_file_and_place()
    {
        using var temp = new TempFolder("rotorun-e2e-");
        Directory.CreateDirectory(temp.File("scenes"));
        // Two separate faults in one file show that checking goes on after the first: an unknown
        // type on object 0 and a wrong value type on object 1.
        File.WriteAllText(temp.File("scenes/bad.scene.json"), """
            { "objects": [
              { "name": "A", "components": [ { "type": "NoSuchThing" } ] },
              { "name": "B", "components": [ { "type": "Camera", "fields": { "FieldOfView": "wide" } } ] } ] }
            """);
        File.WriteAllText(temp.File("scenes/cut.scene.json"), "{ \"objects\": [\n");

        var run = game.Run(null, "validate", "--assets", temp.Path);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal(
            [
                "scenes/bad.scene.json: objects[0].components[0].type: unknown component type \"NoSuchThing\"",
                "scenes/bad.scene.json: objects[1].components[0].fields.FieldOfView: expected a number, found a string",
            ],
            run.Output.Take(2));
        Assert.StartsWith("scenes/cut.scene.json: line 2, position 1: malformed JSON", run.Output[2]);
        // Two errors from bad.scene.json and one from cut.scene.json make 3.
        Assert.Equal($"3 error(s) in {temp.Path}.", run.Output[3]);
    }

    [Fact]
    public void A_termination_signal_ends_the_game_through_its_quit_path()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");

        // No --frames is given, so nothing but the signal is meant to end the run. It is sent once
        // the main menu line has appeared, when the game is fully started.
        var run = game.RunAndTerminate(display, null, l => l == "Analytics screen view: Main Menu", "--data-dir", temp.File("data"));

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(run.LinesBeforeSignal > 0, run.Describe());
        // The game manager saves the record when the application quits.
        Assert.Contains("Database Saving", run.Output.Skip(run.LinesBeforeSignal));
        Assert.True(File.Exists(temp.File("data/preferences.json")), run.Describe());
    }
}
