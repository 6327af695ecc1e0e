using System.Reflection;

namespace Rotorun.Engine.Tests.Scenes;

public sealed class RepositoryAssetsTests
{
    [Fact]
    public void Every_scene_and_prefab_of_the_repository_loads_without_a_fault()
    {
        // The game's component types live in the game assembly; load it so the registry finds them.
        Assembly.Load("Rotorun.Game");
        var root = AssetPaths.FindAssetsRoot();

        var errors = SceneValidator.Validate(root);

        Assert.True(errors.Count == 0, string.Join("\n", errors.Select(e => e.Message)));
    }
}
