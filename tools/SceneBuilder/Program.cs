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
        foreach (var path in GeneratedFiles.WriteAll(args.Length > 0 ? args[0] : GeneratedFiles.RepositoryAssets()))
        {
            Console.WriteLine($"wrote {path}");
        }

        if (args.Length == 0)
        {
            Console.WriteLine($"wrote {CourseDocs.Write(Path.GetDirectoryName(GeneratedFiles.RepositoryAssets())!)}");
        }

        return 0;
    }
}
