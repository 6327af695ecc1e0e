/*
 * Checks each course in the real game scene: that choosing it sets the scene up properly, and that
 * its route can be flown to a win. CourseFlight chooses the level before it loads the scene, then
 * supplies the drone, the recorded events and the log. AssertChosen holds the checks on a fresh
 * start and serves both the first load and a switch made in place.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Course;

public sealed class GameSceneCourseTests
{
    private const string GameScene = "1-ASIL BOLUM";

    public static TheoryData<string> Levels => new(GameConfigs.Levels);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_course_when_chosen_is_the_only_one_active_and_its_run_waits_on_its_start_pad(string level)
    {
        using var w = new CourseFlight(GameScene, level);
        AssertChosen(w, level);

        // Switched to in place through the "Load" event, another course starts just the same.
        var other = level == "1" ? "2" : "1";
        // The choice has to come before the event, as the load reads the current level.
        CurrentLevel.Choose(other);
        GameManager.Instance.FireEvent("Load");
        w.Host.RunFrame(CourseFlight.Step);
        Assert.Contains("Level Loading : " + other, w.Lines);
        AssertChosen(w, other, scenery: false);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_course_is_won_by_flying_its_route_and_the_win_unlocks_the_next_level(string level)
    {
        using var w = new CourseFlight(GameScene, level);
        var course = GameObject.Find("Levels")!.Transform.Find(level)!.GameObject;

        w.Fly(CourseFlight.RouteOf(course));

        // Fly stops at the first named event or after 60 s, so a loss or a timeout shows up here
        // as a different list.
        Assert.Equal(["Win"], w.Events);
        Assert.Empty(w.Errors);
        Assert.True(Database.Instance.GetLevelScore(level) < float.MaxValue);
        // For the last level this equals the array's length, and there is no next level to check.
        var next = GameConfigs.GetLevelID(level) + 1;
        if (next < GameConfigs.Levels.Length)
        {
            Assert.True(Database.Instance.CheckLevel(GameConfigs.Levels[next]));
        }
    }

    /// <param name="scenery">The shared scenery is chosen with the scene's start only.</param>
    private static void AssertChosen(CourseFlight w, string level, bool scenery = true)
    {
        var levels = GameObject.Find("Levels")!.Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(GameConfigs.Levels, levels.Select(c => c.Name));
        Assert.Equal([level], levels.Where(c => c.ActiveSelf).Select(c => c.Name));
        var course = levels.Single(c => c.ActiveSelf);

        var start = Assert.Single(CourseFlight.Tagged(course, "Start"));
        Assert.NotEmpty(CourseFlight.Tagged(course, "Finish"));
        // Put there by the reset, it may have settled the last few millimetres onto the pad since.
        var at = w.Drone.Transform.Position;
        Assert.Equal(start.Transform.Position.X, at.X, 4);
        // The drone may only have sunk, by 1 cm at most; a start above the pad's own height fails.
        Assert.InRange(at.Y, start.Transform.Position.Y - 0.01f, start.Transform.Position.Y);
        Assert.True(w.Drone.virgin);
        Assert.True(w.Drone.isRecording);
        Assert.Equal(level is "1" or "2", w.Drone.isTutorial);

        // With scenery false the filter lets nothing through and the loop is skipped.
        foreach (var piece in GameObject.Find("Scenery")!.Transform.Children.Select(c => c.GameObject).Where(_ => scenery))
        {
            Assert.Equal("mekan", piece.Tag);
            // A piece's name is a comma-separated list of the levels it belongs to. Splitting it
            // compares whole names, so a piece called "10,11" is not taken for level 1.
            Assert.Equal(piece.Name.Split(',').Contains(level), piece.ActiveSelf);
        }

        Assert.Empty(w.Errors);
    }
}
