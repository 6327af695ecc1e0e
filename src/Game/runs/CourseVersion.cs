using System.Security.Cryptography;
using System.Text;

namespace Rotorun.Game;

/// <summary>
/// The version of the courses a run was flown on: a SHA-256 over the game scene, every prefab and
/// the handling version, so a run is only re-flown against the same simulation. Line ends are read
/// as "\n" and files in name order, so every checkout of one commit gives the same version.
/// </summary>
public static class CourseVersion
{
    /// <summary>Raised whenever the drone's handling changes in code (the author-run command does it with the runs it writes).</summary>
    public const int Handling = 10;

    /// <summary>The version of a game whose scenes do not come from files.</summary>
    public const string Unknown = "unknown";

    /// <summary>The course version of the assets under <paramref name="assetsRoot"/>.</summary>
    /// <exception cref="IOException">A scene or prefab file cannot be read.</exception>
    public static string Current(string assetsRoot)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes($"handling {Handling}\n"));
        foreach (var file in Files(assetsRoot))
        {
            var text = File.ReadAllText(file).Replace("\r\n", "\n", StringComparison.Ordinal);
            hash.AppendData(Encoding.UTF8.GetBytes($"{Path.GetRelativePath(assetsRoot, file).Replace('\\', '/')}\n{text.Length}\n"));
            hash.AppendData(Encoding.UTF8.GetBytes(text));
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    private static IEnumerable<string> Files(string assetsRoot)
    {
        var scene = Path.Combine(assetsRoot, "scenes", RunSimulator.GameScene + ".scene.json");
        var prefabs = Directory.Exists(Path.Combine(assetsRoot, "prefabs"))
            ? Directory.GetFiles(Path.Combine(assetsRoot, "prefabs"), "*.prefab.json").Order(StringComparer.Ordinal)
            : Enumerable.Empty<string>();
        return File.Exists(scene) ? [scene, .. prefabs] : prefabs;
    }
}
