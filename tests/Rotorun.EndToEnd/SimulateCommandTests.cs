/*
 * Runs the game's simulate command without a display and checks its exit code and its single line
 * of output. These tests expect 0 for a win, 1 for a run that was flown but not won, and 2 for
 * input that is refused. A result is one JSON line on the output; a refusal is one line on the
 * error stream.
 */
namespace Rotorun.EndToEnd;

[Collection(EndToEndCollection.Name)]
public sealed class SimulateCommandTests(GameExecutable game)
{
    [Fact]
    public void The_author_run_of_a_course_is_played_without_a_window_and_wins_in_one_json_line()
    {
        var run = game.RunAsPlayer(null, "simulate", "--level", "1");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Matches("""^\{"level":"1","result":"won","time":[0-9.]+,"frames":[0-9]+\}$""", Assert.Single(run.Output));
    }

    [Theory]
    [InlineData("fps 50\n0 AD\n12 XD\n", "line 3: unknown keys \"XD\" (-, or A, D and F in that order, e.g. AD, ADF)")]
    [InlineData("# keys\nfps fast\n", "line 2: expected \"fps N\" (N from 1 to 1000), found \"fps fast\"")]
    [InlineData("fps 50\n10 A\n5 D\n", "line 3: frame 5 does not come after frame 10")]
    public void A_bad_run_file_is_refused_naming_the_file_and_line(string text, string expected)
    {
        using var temp = new TempFolder("rotorun-e2e-");
        File.WriteAllText(temp.File("run.txt"), text);

        var run = game.RunAsPlayer(null, "simulate", "--level", "2", "--run", temp.File("run.txt"));

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"{temp.File("run.txt")}: {expected}", Assert.Single(run.Errors));
        Assert.Empty(run.Output);
    }

    /// <summary>
    /// The first value is the option the message must start with, which may be one that is absent:
    /// --run without --level is blamed on --level.
    /// </summary>
    [Theory]
    [InlineData("--level", "--level 16")]
    [InlineData("--level", "--run x.txt")]
    [InlineData("--fps", "--level 1 --fps 0")]
    [InlineData("--fps", "--level 1 --fps 6")]
    [InlineData("--fps", "--replay x.replay --fps 60")]
    [InlineData("--replay", "--replay x.replay --run y.txt")]
    public void A_bad_option_is_refused_in_one_line_naming_it(string option, string arguments)
    {
        // The named files are never created, so the option error has to be reported ahead of any
        // missing file.
        var run = game.RunAsPlayer(null, ["simulate", .. arguments.Split(' ')]);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith(option, Assert.Single(run.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_that_ends_nowhere_times_out_and_fails()
    {
        using var temp = new TempFolder("rotorun-e2e-");
        File.WriteAllText(temp.File("idle.txt"), "fps 50\n0 -\n");

        var run = game.RunAsPlayer(null, "simulate", "--level", "1", "--run", temp.File("idle.txt"));

        Assert.Equal(1, run.ExitCode);
        // The idle run holds no key from frame 0 on, and 180 s at 50 frames a second makes 9000
        // frames.
        Assert.Equal("""{"level":"1","result":"timed out","time":180,"frames":9000}""", Assert.Single(run.Output));
    }
}
