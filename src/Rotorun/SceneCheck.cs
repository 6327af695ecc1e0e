using Rotorun.Engine;

namespace Rotorun;

/// <summary>The validate command: loads every scene and prefab and reports each error with its file and place.</summary>
internal static class SceneCheck
{
    public static int Run(string? assetsFolder)
    {
        string root;
        try
        {
            root = assetsFolder is null ? AssetPaths.FindAssetsRoot() : Path.GetFullPath(assetsFolder);
        }
        catch (DirectoryNotFoundException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        if (!Directory.Exists(root))
        {
            Console.Error.WriteLine($"There is no assets folder at {root}.");
            return 2;
        }

        if (!Directory.Exists(Path.Combine(root, "scenes")) || !Directory.EnumerateFiles(Path.Combine(root, "scenes"), "*.scene.json").Any())
        {
            // Nothing checked is no proof that the assets are sound.
            Console.Out.WriteLine($"There are no scenes in {root} (scenes/*.scene.json).");
            return 1;
        }

        SceneTypes.Register();
        var errors = SceneValidator.Validate(root, DemoAssets.CreateRegistry());
        foreach (var e in errors)
        {
            Console.Out.WriteLine(e.Message);
        }

        Console.Out.WriteLine(errors.Count == 0 ? $"All scenes and prefabs in {root} are valid." : $"{errors.Count} error(s) in {root}.");
        return errors.Count == 0 ? 0 : 1;
    }
}
