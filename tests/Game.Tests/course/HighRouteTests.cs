/*
 * Flies each course by a three-leg detour, up from the start, along under the ceiling and down to
 * the last route marker, and requires that no win is fired; a loss or running out of time both
 * pass.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Course;

/// <summary>Every course is closed above: flying up to its ceiling, across and down never wins.</summary>
public sealed class HighRouteTests
{
    public static TheoryData<string> Levels => new(GameConfigs.Levels);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_route_over_the_top_does_not_win(string level)
    {
        using var w = new CourseFlight("1-ASIL BOLUM", level);
        var course = GameObject.Find("Levels")!.Transform.Find(level)!;
        var ceiling = course.Find("Ceiling") ?? throw new InvalidOperationException($"course {level} has no ceiling");
        // Ceiling centre, less half its thickness, less 0.4 of clearance: centre 10 and thickness
        // 1 give 10 - 0.5 - 0.4 = 9.1.
        var high = ceiling.Position.Y - (ceiling.LocalScale.Y / 2f) - 0.4f;
        var start = CourseFlight.Tagged(course.GameObject, "Start")[0].Transform.Position;
        var finish = Route.Of(course.GameObject)[^1].Position;

        w.Fly([new RoutePoint(new Vector2(start.X, high)), new RoutePoint(new Vector2(finish.X, high)), new RoutePoint(finish)], seconds: 40f);

        Assert.DoesNotContain("Win", w.Events);
    }
}
