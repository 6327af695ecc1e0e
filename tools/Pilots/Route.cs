/*
 * Turns the children of a course's Route object into route points, in child order, with settings
 * read from their names. Positions are copied at the call, while a watched Transform stays live
 * for RoutePoint.Open to read.
 */
using System.Globalization;
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Pilots;

/// <summary>Reads the route a course was built to be flown along.</summary>
public static class Route
{
    /// <summary>The route markers under a course: "Pn radius=r hold=h speed=s [period=p from=a to=b] [watch=Path above=y] [fire=s]", the last "Pn land".</summary>
    public static IReadOnlyList<RoutePoint> Of(GameObject course)
    {
        var route = course.Transform.Find("Route") ?? throw new InvalidOperationException($"{course.Name} has no route");
        return route.Children.Select(t =>
        {
            var at = new Vector2(t.Position.X, t.Position.Y);
            // "P3 radius=0.4 land" leaves only radius=0.4; Pilot knows the landing by its last
            // place, not by the word.
            var words = t.GameObject.Name.Split(' ').Skip(1).Where(p => p.Contains('=', StringComparison.Ordinal)).ToList();
            var watch = words.Where(p => p.StartsWith("watch=", StringComparison.Ordinal)).Select(p => Find(course.Transform, p["watch=".Length..])).FirstOrDefault();
            // A watch value is a path and would fail to parse as a number; a repeated key throws
            // here.
            var parts = words.Where(p => !p.StartsWith("watch=", StringComparison.Ordinal))
                .ToDictionary(p => p.Split('=')[0], p => float.Parse(p.Split('=')[1], CultureInfo.InvariantCulture));
            return new RoutePoint(at, parts.GetValueOrDefault("radius", 0.5f), parts.GetValueOrDefault("hold", 0f), parts.GetValueOrDefault("speed", 3f),
                parts.GetValueOrDefault("period", 0f), parts.GetValueOrDefault("from", 0f), parts.GetValueOrDefault("to", 0f),
                watch, parts.GetValueOrDefault("above", 0f), parts.GetValueOrDefault("fire", 0f));
        }).ToList();
    }

    /// <summary>
    /// Goes down one name at a time: "Gate/Door" finds Gate under the course, then Door under Gate.
    /// </summary>
    private static Transform Find(Transform from, string path) =>
        path.Split('/').Aggregate(from, (at, name) => at.Find(name) ?? throw new InvalidOperationException($"no \"{name}\" under {at.GameObject.Name} for a route point's watch"));
}
