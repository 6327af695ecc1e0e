using System.Globalization;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Course;

public sealed class AuthorRunTests
{
    public static TheoryData<string> Levels => new(GameConfigs.Levels);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_author_run_wins_its_course_in_the_stored_author_time_every_time_it_is_played(string level)
    {
        var assets = AssetPaths.FindAssetsRoot();
        var file = Path.Combine(assets, RunSimulator.AuthorRunFile(level));
        var run = KeyRun.Parse(File.ReadAllText(file), file);

        // The run is played twice because the simulation must be repeatable: the same keys at the
        // same frame rate give the same outcome.
        var first = RunSimulator.Play(assets, level, run, run.Fps);
        var second = RunSimulator.Play(assets, level, run, run.Fps);

        Assert.Equal((RunOutcome.Won, StoredAuthorTime(assets, level)), (first.Result, first.Seconds));
        Assert.Equal(first, second);

        // The course's table in the game scene holds the same author time.
        using var host = RunSimulator.OpenCourse(assets, level);
        // The scene's value is rounded to thousandths before it is compared with the simulated
        // time.
        Assert.Equal(first.Seconds, Math.Round(CourseMedals.Active!.Value.Author, 3));
    }

    [Fact]
    public void The_last_course_takes_the_longest_and_at_most_twice_the_one_before()
    {
        // The author times are the best flying found on each course, so a short course with a hard
        // landing may take longer than the next; the finale is still the longest.
        var assets = AssetPaths.FindAssetsRoot();
        var times = GameConfigs.Levels.Select(l => StoredAuthorTime(assets, l)).ToList();

        Assert.Equal(times.Max(), times[^1]);
        Assert.InRange(times[^1], times[^2], 2 * times[^2]);
    }

    [Fact]
    public void The_first_courses_keys_do_not_win_the_second()
    {
        var assets = AssetPaths.FindAssetsRoot();
        var file = Path.Combine(assets, RunSimulator.AuthorRunFile("1"));

        var outcome = RunSimulator.Play(assets, "2", KeyRun.Parse(File.ReadAllText(file), file), 50);

        Assert.NotEqual(RunOutcome.Won, outcome.Result);
    }

    /// <summary>
    /// Lines starting with # are skipped; the others hold a level and its seconds, separated by a
    /// space. Single throws if the level is missing or listed twice.
    /// </summary>
    private static double StoredAuthorTime(string assets, string level) =>
        File.ReadAllLines(Path.Combine(assets, "runs", "author-times.txt"))
            .Where(l => !l.StartsWith('#'))
            .Select(l => l.Split(' '))
            .Where(p => p[0] == level)
            .Select(p => double.Parse(p[1], CultureInfo.InvariantCulture))
            .Single();
}
