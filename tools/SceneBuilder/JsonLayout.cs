using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>The text layouts of the generated files: each keeps the short values on one line in its own way.</summary>
internal static class JsonLayout
{
    private static readonly JsonSerializerOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonSerializerOptions Indented = new()
    {
        WriteIndented = true,
        IndentSize = 2,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The course scenes: values up to 110 columns (and objects without children) on one line, with spaced braces.</summary>
    public static string Course(JsonNode node)
    {
        var text = new StringBuilder();
        Course(node, 0, text);
        return text.ToString();
    }

    /// <summary>The menu scene: anything that fits in 140 columns with its indent on one line.</summary>
    public static string Compact(JsonNode? node, string indent = "")
    {
        var flat = Tight(node);
        if (node is not (JsonObject or JsonArray) || flat.Length + indent.Length <= 140)
        {
            return flat;
        }

        var inner = indent + "  ";
        var items = Items(node).Select(p => inner + (p.Key is null ? "" : Key(p.Key) + ": ") + Compact(p.Value, inner));
        var (open, close) = node is JsonObject ? ("{", "}") : ("[", "]");
        return open + "\n" + string.Join(",\n", items) + "\n" + indent + close;
    }

    /// <summary>The prefabs: every value on its own line.</summary>
    public static string Expanded(JsonNode node) => node.ToJsonString(Indented);

    private static void Course(JsonNode? node, int depth, StringBuilder into)
    {
        var flat = Spaced(node);
        if (node is not (JsonObject or JsonArray) || (flat.Length <= 110 && !HasChildren(node)))
        {
            into.Append(flat);
            return;
        }

        var pad = new string(' ', (depth + 1) * 2);
        var (open, close) = node is JsonObject ? ('{', '}') : ('[', ']');
        into.Append(open).Append('\n');
        var first = true;
        foreach (var (key, value) in Items(node))
        {
            into.Append(first ? "" : ",\n").Append(pad);
            first = false;
            if (key is not null)
            {
                into.Append(Key(key)).Append(": ");
            }

            Course(value, depth + 1, into);
        }

        into.Append('\n').Append(new string(' ', depth * 2)).Append(close);
    }

    private static string Spaced(JsonNode? node) => node switch
    {
        JsonObject o => o.Count == 0 ? "{}" : "{ " + string.Join(", ", o.Select(p => Key(p.Key) + ": " + Spaced(p.Value))) + " }",
        JsonArray a => "[" + string.Join(", ", a.Select(Spaced)) + "]",
        null => "null",
        _ => node.ToJsonString(Options),
    };

    private static string Tight(JsonNode? node) => node switch
    {
        JsonObject o => "{" + string.Join(", ", o.Select(p => Key(p.Key) + ": " + Tight(p.Value))) + "}",
        JsonArray a => "[" + string.Join(", ", a.Select(Tight)) + "]",
        null => "null",
        _ => node.ToJsonString(Options),
    };

    private static string Key(string key) => JsonSerializer.Serialize(key, Options);

    private static bool HasChildren(JsonNode node) => node is JsonObject o && o.ContainsKey("children");

    private static IEnumerable<(string? Key, JsonNode? Value)> Items(JsonNode node) => node is JsonObject o
        ? o.Select(p => ((string?)p.Key, p.Value))
        : node.AsArray().Select(v => ((string?)null, v));
}
