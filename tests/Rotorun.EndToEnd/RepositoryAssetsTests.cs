using Rotorun.Engine;

namespace Rotorun.EndToEnd;

/// <summary>The bundled scenes and prefabs, loaded in-process with the component types the game's launcher registers.</summary>
public sealed class RepositoryAssetsTests
{
    [Fact]
    public void Every_scene_and_prefab_of_the_repository_loads_without_a_fault()
    {
        SceneTypes.Register();
        var root = AssetPaths.FindAssetsRoot();

        var errors = SceneValidator.Validate(root);

        Assert.True(errors.Count == 0, string.Join("\n", errors.Select(e => e.Message)));
    }
}
