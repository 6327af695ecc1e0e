/*
 * Builds an assets folder on disk for one test, with scenes and prefabs folders present from the
 * start. The write methods return the same instance, so calls can be chained, and Dispose deletes
 * the folder.
 */
namespace Rotorun.TestSupport;

/// <summary>A throwaway assets folder that a test fills with scene, prefab and asset files.</summary>
public sealed class TempAssets : IDisposable
{
    public TempAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "rotorun-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "prefabs"));
    }

    public string Root { get; }

    public TempAssets Write(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        // Makes folders beyond the two standard ones as needed; writing the same path again
        // replaces the file.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public TempAssets Scene(string name, string json) => Write("scenes/" + name + ".scene.json", json);

    public TempAssets Prefab(string name, string json) => Write("prefabs/" + name + ".prefab.json", json);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
