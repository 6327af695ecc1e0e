/*
 * Loads a course scene and checks two rules of its look: what is red must be deadly and striped,
 * and scenery must lie at a z of 4 or more. The colour test walks the renderers under the active
 * scene's root objects, inactive ones included, gathers the mismatches by path and asserts once,
 * so a single failure lists them together.
 */
using Rotorun.Engine;
using Rotorun.Game.Tests.Course;

namespace Rotorun.Game.Tests.Looks;

public sealed class ColourLanguageTests
{
    [Theory]
    [InlineData("1-ASIL BOLUM")]
    [InlineData("test-course")]
    public void Red_is_only_ever_deadly_and_every_deadly_shape_is_red_with_hazard_bands(string scene)
    {
        using var w = new CourseFlight(scene);
        var wrong = new List<string>();
        var deadlyShapes = 0;
        foreach (var renderer in AllRenderers())
        {
            var material = renderer.RenderMaterial;
            if (material is null)
            {
                continue;
            }

            var deadly = IsDeadly(renderer.Transform);
            deadlyShapes += deadly ? 1 : 0;
            var c = material.Color;
            // (0.7, 0.3, 0.3) counts as red; (0.7, 0.5, 0.3) does not, as its green is above 0.4.
            var red = c.R >= 0.6f && c.G <= 0.4f && c.B <= 0.4f;
            // Fails in both directions: red but harmless, or deadly but not red. A deadly shape
            // without stripes fails too.
            if (red != deadly || (deadly && material.GetFloat(Material.StripesProperty) <= 0f))
            {
                wrong.Add($"{renderer.Transform.Path} ({(deadly ? "deadly" : "harmless")}, {c.R:F2} {c.G:F2} {c.B:F2})");
            }
        }

        Assert.Empty(wrong);
        // Without this count, a scene with nothing tagged could pass the check above.
        Assert.True(deadlyShapes > 0, "no deadly shape was found");
    }

    [Fact]
    public void Scenery_stands_behind_the_course_plane_never_between_it_and_the_camera()
    {
        using var w = new CourseFlight("1-ASIL BOLUM");
        var scenery = GameObject.Find("Scenery")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

        Assert.NotEmpty(scenery);
        Assert.All(scenery, r => Assert.True(r.Transform.Position.Z >= 4f, $"{r.Transform.Path} stands at z = {r.Transform.Position.Z}"));
    }

    private static IEnumerable<MeshRenderer> AllRenderers() =>
        GameHost.Current.Scenes.ActiveScene!.RootObjects.SelectMany(o => o.GetComponentsInChildren<MeshRenderer>(includeInactive: true));

    /// <summary>
    /// Climbs to the root, so a mesh is deadly when the tag sits on an ancestor.
    /// </summary>
    private static bool IsDeadly(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t.GameObject.CompareTag("Deathfull"))
            {
                return true;
            }
        }

        return false;
    }
}
