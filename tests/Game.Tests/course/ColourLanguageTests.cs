/*
 * Checks two colour signals in the real game scene. The first test reads the material colour of
 * the drawn objects under Levels and Scenery and compares IsRed with Deadly for each. The second
 * flies course 6 with a HumanPilot and reads the link's colour before the checkpoint, after it and
 * after a reset.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Course;

/// <summary>Red means deadly, and only that: in the real game scene, with every course and all the scenery switched on.</summary>
public sealed class ColourLanguageTests
{
    [Fact]
    public void Every_red_thing_in_the_game_scene_is_deadly_and_every_deadly_thing_is_red()
    {
        using var w = new CourseFlight("1-ASIL BOLUM", "1");
        foreach (var root in new[] { "Levels", "Scenery" })
        {
            // Only the chosen course and its scenery start out active, so the rest is switched on
            // to be checked as well.
            foreach (var child in GameObject.Find(root)!.Transform.Children)
            {
                child.GameObject.SetActive(true);
            }
        }

        var drawn = GameObject.FindObjectsOfType<MeshRenderer>()
            .Where(r => r.RenderMaterial is not null && (r.GameObject.Transform.Path.StartsWith("Levels", StringComparison.Ordinal) || r.GameObject.Transform.Path.StartsWith("Scenery", StringComparison.Ordinal)))
            .Select(r => (Path: r.GameObject.Transform.Path, Red: IsRed(r.RenderMaterial!.Color), Deadly: Deadly(r.GameObject)))
            .ToList();

        // Without a deadly object among those found, the comparison below could pass while proving
        // little.
        Assert.Contains(drawn, d => d.Deadly);
        Assert.All(drawn, d => Assert.True(d.Red == d.Deadly, $"{d.Path}: red {d.Red}, deadly {d.Deadly}"));
    }

    [Fact]
    public void A_checkpoints_line_to_the_gate_it_opens_lights_once_the_drone_flies_through_and_dims_on_the_next_run()
    {
        using var w = new CourseFlight("1-ASIL BOLUM", "6");
        var course = GameObject.Find("Levels")!.Transform.Find("6")!;
        var link = course.Children.Single(c => c.GameObject.Name.StartsWith("Link", StringComparison.Ordinal)).GameObject;
        var checkpoint = course.Children.Single(c => c.GameObject.Name.StartsWith("CheckPoint", StringComparison.Ordinal));
        var lit = link.GetComponent<CheckPointLink>()!.litColor;
        var pilot = new HumanPilot(w.Host, w.Drone, Route.Of(course.GameObject));
        Assert.NotEqual(lit, Colour(link));

        // Stops once the drone is 1 unit beyond the checkpoint's centre, or after 1500 frames (30
        // s) if it never gets there.
        for (var i = 0; i < 1500 && w.Drone.Transform.Position.X < checkpoint.Position.X + 1f; i++)
        {
            pilot.Steer(CourseFlight.Step);
            w.Host.RunFrame(CourseFlight.Step);
        }

        Assert.Equal(lit, Colour(link));
        GameObject.FindObjectOfType<Orvik_DroneManager>()!.ResetDrone();
        w.Host.RunFrames(2, CourseFlight.Step);
        Assert.NotEqual(lit, Colour(link));
    }

    private static Color Colour(GameObject o) => o.GetComponent<MeshRenderer>()!.RenderMaterial!.Color;

    private static bool Deadly(GameObject o)
    {
        // The tag may sit on a parent, so the walk goes up to the root: an untagged mesh under a
        // deadly object counts as deadly too.
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.CompareTag("Deathfull"))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A hue within 20 degrees of red, clearly coloured.</summary>
    private static bool IsRed(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        // Black leaves here before the division by max. Greys and pale tints fail the 0.5
        // saturation limit, which also keeps max - min above zero for the hue below.
        if (max <= 0f || (max - min) / max < 0.5f || max != c.R)
        {
            return false;
        }

        // With red the largest part, the hue runs from -60 to 60 degrees. For example (1, 0.3,
        // 0.1) gives 60 * 0.2 / 0.9 = 13.3 and is red, while orange (1, 0.5, 0) gives 30 and is
        // not.
        var hue = 60f * (c.G - c.B) / (max - min);
        return MathF.Abs(hue) <= 20f;
    }
}
