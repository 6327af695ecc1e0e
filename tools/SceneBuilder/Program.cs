namespace Rotorun.SceneBuilder;

/// <summary>
/// Writes every generated scene and prefab (the menu, the test course, the game scene with its 15 courses,
/// the drone) from the tables in this tool.
/// Usage: SceneBuilder [assets folder]; without one, the assets folder beside Rotorun.sln.
/// The output depends only on the tables, so running it twice gives the same files.
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        var assets = args.Length > 0 ? args[0] : FindAssets();
        foreach (var file in GeneratedFiles.All)
        {
            var path = Path.Combine(assets, file.Path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, file.Text());
            Console.WriteLine($"wrote {path}");
        }

        return 0;
    }

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Rotorun.sln")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new DirectoryNotFoundException("No Rotorun.sln above " + AppContext.BaseDirectory + "; give the assets folder as the argument.");
    }
}
