/*
 * Turns a JSON tree into text by recursion, choosing for each node between one line and one item
 * per line. The private Write first renders the node flat with Spaced, then either appends that
 * text or opens the node and calls itself for each item. Key and Spaced share the same options, so
 * names and values are escaped alike. All output gathers in one StringBuilder, in document order.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>The text layout of the generated files: indented JSON that keeps short values (vectors, references, calls) on one line.</summary>
internal static class JsonLayout
{
    private static readonly JsonSerializerOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Values up to 110 columns (and objects without children) on one line, with spaced braces.</summary>
    public static string Write(JsonNode node)
    {
        var text = new StringBuilder();
        Write(node, 0, text);
        return text.ToString();
    }

    private static void Write(JsonNode? node, int depth, StringBuilder into)
    {
        var flat = Spaced(node);
        // The length leaves out indentation and the key: 110 characters stay flat, 111 break.
        // Empty containers are two characters long, so the code below has at least one item.
        if (node is not (JsonObject or JsonArray) || (flat.Length <= 110 && !HasChildren(node)))
        {
            into.Append(flat);
            return;
        }

        // At depth 1 items are indented by 4 spaces and the closing bracket by 2.
        var pad = new string(' ', (depth + 1) * 2);
        var (open, close) = node is JsonObject ? ('{', '}') : ('[', ']');
        into.Append(open).Append('\n');
        var first = true;
        foreach (var (key, value) in Items(node))
        {
            // The comma goes before each item but the first, so none trails.
            into.Append(first ? "" : ",\n").Append(pad);
            first = false;
            if (key is not null)
            {
                into.Append(Key(key)).Append(": ");
            }

            // The value starts right after its key; the depth only indents its inner lines.
            Write(value, depth + 1, into);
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

    private static string Key(string key) => JsonSerializer.Serialize(key, Options);

    private static bool HasChildren(JsonNode node) => node is JsonObject o && o.ContainsKey("children");

    /// <summary>
    /// Array items get a null key, which tells Write to print no name.
    /// </summary>
    private static IEnumerable<(string? Key, JsonNode? Value)> Items(JsonNode node) => node is JsonObject o
        ? o.Select(p => ((string?)p.Key, p.Value))
        : node.AsArray().Select(v => ((string?)null, v));
}
