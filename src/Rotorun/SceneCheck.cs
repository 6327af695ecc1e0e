namespace Rotorun;

/// <summary>The validate command: loads every scene and prefab and reports each error with its file and place.</summary>
internal static class SceneCheck
{
    public static int Run(string? assetsFolder)
    {
        _ = assetsFolder;
        Console.Error.WriteLine("Scene files are not available in this build yet.");
        return 1;
    }
}
