using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>Every file this tool writes, by its path under the assets folder, and how to make its text.</summary>
public static class GeneratedFiles
{
    /// <summary>The field at the top of every generated file, and what it says.</summary>
    public const string NoteKey = "generated";

    public const string Note = "by tools/SceneBuilder — edit the builder, not this file";

    public static IReadOnlyList<GeneratedFile> All { get; } =
    [
        new("scenes/0-MENU.scene.json", () => Scene(
            "The main menu: level buttons with locks, the daily reward, settings and the game-services screens.", MenuScene.Build())),
        new("scenes/test-course.scene.json", () => Scene(
            "Every course element on one short course (TestCourse.cs).", TestCourse.Build())),
        new("scenes/1-ASIL BOLUM.scene.json", () => Scene(
            "The game scene with the courses of all 15 levels (Levels.cs).", GameScene.Build())),
        new("prefabs/drone.prefab.json", () => Prefab(DronePrefab.Build())),
    ];

    /// <summary>Writes every file under <paramref name="assets"/>; returns the paths written.</summary>
    public static IReadOnlyList<string> WriteAll(string assets)
    {
        var written = new List<string>();
        foreach (var file in All)
        {
            var path = Path.Combine(assets, file.Path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, file.Text());
            written.Add(path);
        }

        return written;
    }

    /// <summary>The assets folder beside Rotorun.sln, above where this tool runs.</summary>
    public static string RepositoryAssets()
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

    private static string Scene(string about, IReadOnlyList<Node> roots) =>
        "// " + about + "\n" + JsonLayout.Write(new JsonObject
        {
            [NoteKey] = Note,
            ["objects"] = new JsonArray([.. roots.Select(r => (JsonNode)r.ToJson())]),
        }) + "\n";

    private static string Prefab(Node root)
    {
        var file = new JsonObject { [NoteKey] = Note };
        foreach (var (key, value) in root.ToJson())
        {
            file[key] = value?.DeepClone();
        }

        return JsonLayout.Write(file) + "\n";
    }
}
