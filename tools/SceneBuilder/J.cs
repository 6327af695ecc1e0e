using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>Small builders for the values of scene files.</summary>
internal static class J
{
    /// <summary>A vector, rounded to millimetres so the files stay readable and stable.</summary>
    public static JsonArray V(params double[] v) => new([.. v.Select(x => (JsonNode)JsonValue.Create(Math.Round(x, 3) + 0.0))]);

    public static JsonObject Ref(string path, string? component = null)
    {
        var o = new JsonObject { ["ref"] = path };
        if (component is not null)
        {
            o["component"] = component;
        }

        return o;
    }

    public static JsonObject Asset(string name) => new() { ["asset"] = name };

    public static JsonObject Material(string name) => Asset($"materials/{name}.material.json");

    public static JsonObject Renderer(string primitive, string material) => new()
    {
        ["Mesh"] = new JsonObject { ["primitive"] = primitive },
        ["SharedMaterial"] = Material(material),
    };

    /// <summary>One entry of a callback list: a call of <paramref name="method"/> on a component (or "GameObject").</summary>
    public static JsonObject Call(string target, string component, string method, JsonNode? argument = null, string? kind = null)
    {
        var o = new JsonObject { ["target"] = target, ["component"] = component, ["method"] = method };
        if (argument is not null && kind is not null)
        {
            o[kind] = argument;
        }

        return o;
    }

    public static JsonObject SetActive(string target, bool active) => Call(target, "GameObject", "SetActive", active, "bool");

    public static JsonArray List(params JsonNode[] items) => new(items);
}
