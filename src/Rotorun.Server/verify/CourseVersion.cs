using System.Security.Cryptography;

namespace Rotorun.Server;

/// <summary>
/// The version of the courses the server re-flies on: runs flown on other courses cannot be compared,
/// so every board belongs to one version. A hash of the files the simulation loads.
/// </summary>
public static class CourseVersion
{
    public static string Of(string assetsRoot)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var folder in new[] { "scenes", "prefabs" })
        {
            var dir = Path.Combine(assetsRoot, folder);
            if (!Directory.Exists(dir))
            {
                continue;
            }

            foreach (var file in Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal))
            {
                hash.AppendData(System.Text.Encoding.UTF8.GetBytes(folder + "/" + Path.GetFileName(file) + "\n"));
                hash.AppendData(File.ReadAllBytes(file));
            }
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }
}
