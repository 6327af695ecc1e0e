namespace Rotorun.TestSupport;

/// <summary>The repository's folder: the one holding Rotorun.sln, found by walking up from the test's binaries.</summary>
public static class RepositoryFolder
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Rotorun.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Rotorun.sln not found above " + AppContext.BaseDirectory);
    }
}
