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

        var first = RunSimulator.Play(assets, level, run, run.Fps);
        var second = RunSimulator.Play(assets, level, run, run.Fps);

        Assert.Equal((RunOutcome.Won, StoredAuthorTime(assets, level)), (first.Result, first.Seconds));
        Assert.Equal(first, second);
    }

    private static double StoredAuthorTime(string assets, string level) =>
        File.ReadAllLines(Path.Combine(assets, "runs", "author-times.txt"))
            .Where(l => !l.StartsWith('#'))
            .Select(l => l.Split(' '))
            .Where(p => p[0] == level)
            .Select(p => double.Parse(p[1], CultureInfo.InvariantCulture))
            .Single();
}
