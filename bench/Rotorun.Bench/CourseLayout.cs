using System.Numerics;

namespace Rotorun.Bench;

/// <summary>A course-sized set of bodies, described once so the engine world and the bare library world hold the same.</summary>
internal static class CourseLayout
{
    public const float Step = 0.02f;
    public const int MoverCount = 5;

    /// <summary>About 300 static boxes: floor tiles, walls and obstacles along a 200 m course.</summary>
    public static List<(Vector3 Position, Vector3 Size)> StaticBoxes()
    {
        var boxes = new List<(Vector3, Vector3)>();
        for (var i = 0; i < 100; i++)
        {
            boxes.Add((new Vector3(i * 2f, -0.5f, 0f), new Vector3(2f, 1f, 4f)));
        }

        for (var i = 0; i < 100; i++)
        {
            boxes.Add((new Vector3(i * 2f, 12f, 0f), new Vector3(2f, 0.5f, 4f)));
        }

        for (var i = 0; i < 100; i++)
        {
            var height = 1f + (i % 5);
            boxes.Add((new Vector3(10f + (i * 1.9f), height * 0.5f + (i % 3 == 0 ? 6f : 0f), (i % 2 == 0) ? 1.5f : -1.5f), new Vector3(0.5f, height, 0.5f)));
        }

        return boxes;
    }

    /// <summary>The drone: a body, four arms, four supports and four propellers (local offsets and sizes).</summary>
    public static List<(Vector3 Offset, Vector3 Size)> DroneParts()
    {
        var parts = new List<(Vector3, Vector3)> { (Vector3.Zero, new Vector3(0.6f, 0.15f, 0.6f)) };
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            parts.Add((new Vector3(x * 0.45f, 0f, z * 0.45f), new Vector3(0.3f, 0.05f, 0.3f)));
            parts.Add((new Vector3(x * 0.6f, -0.15f, z * 0.6f), new Vector3(0.05f, 0.25f, 0.05f)));
            parts.Add((new Vector3(x * 0.6f, 0.1f, z * 0.6f), new Vector3(0.4f, 0.02f, 0.08f)));
        }

        return parts;
    }

    /// <summary>The drone rests on the start tiles, inside the trigger.</summary>
    public static Vector3 DroneStart => new(2f, 0.3f, 0f);

    public static (Vector3 Position, Vector3 Size) Trigger => (new Vector3(2f, 1f, 0f), new Vector3(3f, 2f, 3f));

    public static Vector3 MoverSize => new(2f, 0.5f, 2f);

    /// <summary>Movers go up and down over the course, away from the drone.</summary>
    public static Vector3 MoverPosition(int index, int step) =>
        new(60f + (index * 25f), 5f + (2f * MathF.Sin(step * Step * (1f + index * 0.3f))), 0f);
}
