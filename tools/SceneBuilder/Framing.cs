using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>
/// How each course is framed at its default zoom, for a 1280×720 window and the follow camera's
/// 35-degree view: the camera stands back just far enough that the band from floor to ceiling fills
/// the picture's height with a little room, and that the look-ahead target (which keeps a resting drone
/// <see cref="RestPlace"/> across the picture) shows <see cref="Ahead"/> metres in front of the drone.
/// </summary>
internal static class Framing
{
    public const double FieldOfView = 35;
    public const double RestPlace = 0.16;
    public const double FastPlace = 0.1;

    /// <summary>What a resting drone sees in front of it, a little over the 8 m the courses are laid out for.</summary>
    private const double Ahead = 8.3;

    /// <summary>What stays clear at the picture's edges: 5.5% at the sides, 6% at the bottom, 7% at the top, under the screen's buttons.</summary>
    private const double Side = 0.055;
    private const double Bottom = 0.06;
    private const double Top = 0.07;

    private const double Aspect = 16.0 / 9.0;

    // The near faces of walls, blocks and pads stand this far in front of the drone's plane; their low
    // edges are what reaches lowest in the picture.
    private const double FrontFace = 0.82;

    private static readonly double TanUp = Math.Tan(FieldOfView * Math.PI / 360);
    private static readonly double TanAcross = TanUp * Aspect;

    // The most a point may stand off the middle, over its depth: up (the ceiling), down (the floor) and across.
    private static readonly double Up = (1 - (2 * Top)) * TanUp;
    private static readonly double Down = (1 - (2 * Bottom)) * TanUp;
    private static readonly double Across = (1 - (2 * Side)) * TanAcross;

    /// <summary>The depth offset (negative) for a course whose band runs from <paramref name="floor"/> to <paramref name="ceiling"/>.</summary>
    public static double Zoom(double floor, double ceiling)
    {
        // The ceiling in the drone's plane and the floor at the near faces: (h - aim) / d = Up, aim / (d - FrontFace) = Down.
        var band = ((ceiling - floor) + (Down * FrontFace)) / (Up + Down);
        // The far edge of the way ahead: (Ahead - lead) / (d - FrontFace) = Across, lead = (1 - 2 RestPlace) TanAcross d.
        var ahead = (Ahead + (Across * FrontFace)) / (((1 - (2 * RestPlace)) * TanAcross) + Across);
        return -Math.Round(Math.Max(band, ahead), 2);
    }

    /// <summary>The height to aim at: the band's middle, moved as little as needed to keep the ceiling and the floor in view.</summary>
    public static double Aim(double floor, double ceiling)
    {
        var distance = -Zoom(floor, ceiling);
        var lowest = ceiling - (Up * distance);
        var highest = floor + (Down * (distance - FrontFace));
        return Math.Round(Math.Clamp((floor + ceiling) / 2, lowest, Math.Max(lowest, highest)), 3);
    }

    /// <summary>The course's view: its band, the aim and its default zoom, read by the camera's look-ahead target.</summary>
    public static Node WithView(this Node course, double floor, double ceiling) =>
        course.With("CourseView", new JsonObject { ["floor"] = floor, ["ceiling"] = ceiling, ["zoom"] = Zoom(floor, ceiling), ["aim"] = Aim(floor, ceiling) });
}
