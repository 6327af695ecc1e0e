/*
 * Checks that CourseVersion.Current follows what the scene and prefab files say and not how their
 * lines end, by comparing the real assets with altered temporary copies.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Runs;

public sealed class CourseVersionTests
{
    private static readonly string Assets = AssetPaths.FindAssetsRoot();

    [Fact]
    public void A_checkout_with_other_line_ends_has_the_same_version_and_a_heavier_drone_another()
    {
        using var crlf = Copy(text => text.Replace("\n", "\r\n", StringComparison.Ordinal));
        // The text to replace has to occur exactly like this in the scene or a prefab; without a
        // match the copy would equal the source and the last check would fail.
        using var heavier = Copy(text => text.Replace("\"Mass\": 2.5,", "\"Mass\": 2.6,", StringComparison.Ordinal));

        Assert.Matches("^[0-9a-f]{64}$", CourseVersion.Current(Assets));
        Assert.Equal(CourseVersion.Current(Assets), CourseVersion.Current(crlf.Root));
        Assert.NotEqual(CourseVersion.Current(Assets), CourseVersion.Current(heavier.Root));
    }

    // The game scene and every prefab, each file's text passed through change.
    private static TempAssets Copy(Func<string, string> change)
    {
        var copy = new TempAssets();
        var scene = $"scenes/{RunSimulator.GameScene}.scene.json";
        copy.Write(scene, change(File.ReadAllText(Path.Combine(Assets, scene))));
        foreach (var prefab in Directory.GetFiles(Path.Combine(Assets, "prefabs")))
        {
            copy.Write("prefabs/" + Path.GetFileName(prefab), change(File.ReadAllText(prefab)));
        }

        return copy;
    }
}
