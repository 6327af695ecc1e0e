namespace Rotorun.TestSupport;

/// <summary>Copies the files of a folder (not its subfolders) into another, made if missing.</summary>
public static class FolderCopy
{
    public static void Files(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }
}
