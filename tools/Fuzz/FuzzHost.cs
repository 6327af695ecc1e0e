using Rotorun.Engine;

namespace Rotorun.Fuzz;

/// <summary>A headless host for the readers that need one, with a scratch folder in memory-backed storage where there is one.</summary>
internal sealed class FuzzHost : IDisposable
{
    public FuzzHost(bool withDataFolder)
    {
        var root = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        Folder = Path.Combine(root, "rotorun-fuzz-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Folder);
        Clock = new ManualClock(new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc));
        Host = new GameHost(new GameHostOptions { DataFolder = withDataFolder ? Path.Combine(Folder, "data") : null, Clock = Clock, Random = new SeededRandom(1) });
        Host.Log.Capacity = 200;
    }

    /// <summary>Scratch space of this run, removed at the end.</summary>
    public string Folder { get; }

    public ManualClock Clock { get; }

    public GameHost Host { get; }

    /// <summary>The repository's assets, which the seeds come from.</summary>
    public static string Assets { get; } = AssetPaths.FindAssetsRoot();

    /// <summary>A fresh folder of the scratch space, made now.</summary>
    public string Scratch(string name) => Directory.CreateDirectory(Path.Combine(Folder, name)).FullName;

    /// <summary>Makes the host current for this thread (the fuzz loop may run on another thread than the one that made it).</summary>
    public GameHost Current()
    {
        Host.MakeCurrent();
        return Host;
    }

    /// <summary>Empties a folder of the scratch space for the next case.</summary>
    public static void Clear(string folder)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
        {
            if (Directory.Exists(entry))
            {
                Directory.Delete(entry, true);
            }
            else
            {
                File.Delete(entry);
            }
        }
    }

    public static byte[][] Files(string folder, string pattern) => [.. Directory.GetFiles(Path.Combine(Assets, folder), pattern).Order(StringComparer.Ordinal).Select(File.ReadAllBytes)];

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
