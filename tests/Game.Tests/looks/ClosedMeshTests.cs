using Rotorun.Engine;
using Rotorun.Game.Tests.Course;
using Rotorun.TestSupport;

namespace Rotorun.Game.Tests.Looks;

public sealed class ClosedMeshTests
{
    /// <summary>The drawer skips the back faces of closed meshes: one wound inwards would show its inside instead.</summary>
    [Theory]
    [InlineData("test-course")]
    [InlineData("1-ASIL BOLUM")]
    public void Every_closed_mesh_a_scene_draws_is_wound_outwards(string scene)
    {
        using var w = new CourseFlight(scene);
        var renderers = GameHost.Current.Scenes.ActiveScene!.RootObjects
            .SelectMany(o => o.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            .Where(r => r.Mesh is { IsClosed: true })
            .ToList();

        Assert.True(renderers.Count > 2, $"only {renderers.Count} closed meshes");
        Assert.All(renderers, r => Assert.True(MeshVolume.Signed(r.Mesh!) > 0f, $"{r.Transform.Path} ({r.Mesh!.Name}) is wound inwards"));
        // The trees' crowns and the hills are spheres.
        Assert.Contains(renderers, r => r.Mesh!.Primitive == PrimitiveType.Sphere);
    }
}
