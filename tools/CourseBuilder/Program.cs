/*
 * Builds the two scenes in memory as Node trees, converts them to JSON and writes them with a
 * layout of its own. Main picks the assets folder, Write wraps the roots in an "objects" array,
 * and Format prints that recursively, asking Flat for the one-line form of each value to decide
 * whether it may stay on one line.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rotorun.CourseBuilder;

/// <summary>
/// Writes the test course and the game scene with its 15 courses from the tables in this tool.
/// Usage: CourseBuilder [assets folder]; without one, the assets folder beside Rotorun.sln.
/// The output depends only on the tables, so running it twice gives the same files.
/// </summary>
internal static class Program
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        IndentSize = 2,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static int Main(string[] args)
    {
        var assets = args.Length > 0 ? args[0] : FindAssets();
        var scenes = Path.Combine(assets, "scenes");
        Directory.CreateDirectory(scenes);
        Write(Path.Combine(scenes, "test-course.scene.json"), TestCourse.Build(),
            "// Written by tools/CourseBuilder (TestCourse.cs): every course element on one short course.");
        Write(Path.Combine(scenes, "1-ASIL BOLUM.scene.json"), GameScene.Build(),
            "// Written by tools/CourseBuilder (Levels.cs): the game scene with the courses of all 15 levels.");
        return 0;
    }

    /// <summary>
    /// The header is a // line, so whatever parses the file must allow comments. Existing files are
    /// overwritten.
    /// </summary>
    private static void Write(string path, IReadOnlyList<Node> roots, string header)
    {
        var scene = new JsonObject { ["objects"] = new JsonArray([.. roots.Select(r => (JsonNode)r.ToJson())]) };
        var text = new StringBuilder();
        Format(scene, 0, text);
        File.WriteAllText(path, header + "\n" + text + "\n");
        Console.WriteLine($"wrote {path}");
    }

    /// <summary>Indented JSON that keeps short values (vectors, references, calls) on one line.</summary>
    private static void Format(JsonNode? node, int depth, StringBuilder into)
    {
        var flat = Flat(node);
        // Scalars always go on one line. An object or array does too if its flat text has at most
        // 110 characters, not counting indentation or key, but an object with its own "children"
        // key is always broken up.
        if (node is not (JsonObject or JsonArray) || (flat.Length <= 110 && !HasChildren(node)))
        {
            into.Append(flat);
            return;
        }

        // Items sit one level deeper than the brackets: at depth 1 they get four spaces and the
        // closing bracket two.
        var pad = new string(' ', (depth + 1) * 2);
        var (open, close) = node is JsonObject ? ('{', '}') : ('[', ']');
        into.Append(open).Append('\n');
        var first = true;
        foreach (var (key, value) in Items(node))
        {
            // The comma is written before each item except the first, so none trails after the
            // last.
            into.Append(first ? "" : ",\n").Append(pad);
            first = false;
            if (key is not null)
            {
                into.Append(JsonSerializer.Serialize(key, Options)).Append(": ");
            }

            Format(value, depth + 1, into);
        }

        into.Append('\n').Append(new string(' ', depth * 2)).Append(close);
    }

    /// <summary>
    /// An object with a = 1 and b = [2, 3] becomes { "a": 1, "b": [2, 3] }.
    /// </summary>
    private static string Flat(JsonNode? node) => node switch
    {
        JsonObject o => o.Count == 0 ? "{}" : "{ " + string.Join(", ", o.Select(p => JsonSerializer.Serialize(p.Key, Options) + ": " + Flat(p.Value))) + " }",
        JsonArray a => "[" + string.Join(", ", a.Select(Flat)) + "]",
        null => "null",
        _ => node.ToJsonString(Options),
    };

    private static bool HasChildren(JsonNode node) => node is JsonObject o && o.ContainsKey("children");

    /// <summary>
    /// Array items get a null key, which tells Format to write no name.
    /// </summary>
    private static IEnumerable<(string? Key, JsonNode? Value)> Items(JsonNode node) => node is JsonObject o
        ? o.Select(p => ((string?)p.Key, p.Value))
        : node.AsArray().Select(v => ((string?)null, v));

    private static string FindAssets()
    {
        // Climbs from the program's own folder, not the working directory, until a parent holds
        // the solution file.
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
