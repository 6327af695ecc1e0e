using System.Globalization;
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Course;

/// <summary>A point of a pilot's route: reach it within the radius, stay for the hold time, then fly on at up to the speed.</summary>
public sealed record RoutePoint(Vector2 Position, float Radius = 0.5f, float Hold = 0f, float Speed = 3f)
{
    /// <summary>The route markers under a course: "Pn radius=r hold=h speed=s", the last "Pn land".</summary>
    public static IReadOnlyList<RoutePoint> Of(GameObject course)
    {
        var route = course.Transform.Find("Route") ?? throw new InvalidOperationException($"{course.Name} has no route");
        return route.Children.Select(t =>
        {
            var at = new Vector2(t.Position.X, t.Position.Y);
            var parts = t.GameObject.Name.Split(' ').Skip(1)
                .Where(p => p.Contains('=', StringComparison.Ordinal))
                .ToDictionary(p => p.Split('=')[0], p => float.Parse(p.Split('=')[1], CultureInfo.InvariantCulture));
            return new RoutePoint(at, parts.GetValueOrDefault("radius", 0.5f), parts.GetValueOrDefault("hold", 0f), parts.GetValueOrDefault("speed", 3f));
        }).ToList();
    }
}
