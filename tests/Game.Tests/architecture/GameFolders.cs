using System.Text.RegularExpressions;

namespace Rotorun.Game.Tests.Architecture;

/// <summary>
/// Which folder of src/Game declares each of the game's types. Every type shares one namespace, so
/// the folders are what tells the core subsystems from what the game added beside them.
/// </summary>
public static partial class GameFolders
{
    /// <summary>The game's core subsystems, one folder each.</summary>
    public static readonly string[] Core = ["flight", "effects", "course", "flow", "levels", "save", "localisation", "services"];

    /// <summary>What the game added beside them.</summary>
    public static readonly string[] Added = ["rules", "progress", "replays", "runs", "ui", "view", "online", "paints", "targets"];

    private static readonly Lazy<IReadOnlyDictionary<string, string>> s_folderOf = new(Read);

    /// <summary>The top folder under src/Game of the file declaring the type (by simple name, without generic arity).</summary>
    public static string? FolderOf(string typeName) => s_folderOf.Value.GetValueOrDefault(typeName);

    public static IEnumerable<string> TypesIn(IEnumerable<string> folders)
    {
        var wanted = folders.ToHashSet();
        return s_folderOf.Value.Where(p => wanted.Contains(p.Value)).Select(p => p.Key);
    }

    public static IEnumerable<string> TopFolders()
        => Directory.GetDirectories(Root()).Select(Path.GetFileName).Where(n => n is not ("bin" or "obj")).Select(n => n!);

    private static string Root() => Path.Combine(RepositoryFolder.Root(), "src", "Game");

    private static IReadOnlyDictionary<string, string> Read()
    {
        var root = Root();
        var map = new Dictionary<string, string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar);
            if (relative.Length < 2 || relative[0] is "bin" or "obj")
            {
                continue;
            }

            foreach (Match m in Declaration().Matches(File.ReadAllText(file)))
            {
                map[m.Groups[1].Value] = relative[0];
            }
        }

        return map;
    }

    [GeneratedRegex(@"\b(?:class|struct|record|enum|interface)\s+([A-Za-z_][A-Za-z0-9_]*)")]
    private static partial Regex Declaration();
}
