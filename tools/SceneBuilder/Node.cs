using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>One object of a scene file (or a prefab placement) while it is being built.</summary>
internal sealed class Node
{
    private readonly List<JsonObject> _components = [];
    private readonly List<Node> _children = [];
    // Keys in the order they were set, so a file lists its transform the way its builder reads.
    private readonly JsonObject _transform = [];
    private bool? _active;

    public Node(string name, string? prefab = null)
    {
        Name = name;
        Prefab = prefab;
    }

    public string Name { get; }

    public string? Prefab { get; }

    public string? Tag { get; set; }

    /// <summary>Whether the object starts active; written to the file only when set.</summary>
    public bool Active
    {
        get => _active ?? true;
        set => _active = value;
    }

    public string? Layer { get; set; }

    public JsonObject? Overrides { get; set; }

    public IReadOnlyList<Node> Children => _children;

    public Node At(double x, double y, double z = 0) => Transform("position", J.V(x, y, z));

    /// <summary>The x of the position set with <see cref="At"/>, if any.</summary>
    public double? PositionX => _transform["position"] is JsonArray p ? (double)p[0]! : null;

    public Node Turned(double x, double y, double z) => Transform("rotation", J.V(x, y, z));

    public Node Sized(double x, double y, double z) => Transform("scale", J.V(x, y, z));

    private Node Transform(string key, JsonArray value)
    {
        _transform[key] = value;
        return this;
    }

    public Node With(string type, JsonObject? fields = null, bool enabled = true)
    {
        var c = new JsonObject { ["type"] = type };
        if (!enabled)
        {
            c["enabled"] = false;
        }

        if (fields is not null)
        {
            c["fields"] = fields;
        }

        _components.Add(c);
        return this;
    }

    /// <summary>Sets one field of this node's first component of a type.</summary>
    public Node SetField(string type, string field, JsonNode value)
    {
        var c = _components.First(c => (string?)c["type"] == type);
        var fields = c["fields"] as JsonObject ?? new JsonObject();
        fields[field] = value;
        c["fields"] = fields;
        return this;
    }

    public Node Add(Node child)
    {
        _children.Add(child);
        return this;
    }

    public JsonObject ToJson()
    {
        var o = new JsonObject();
        if (Prefab is not null)
        {
            o["prefab"] = Prefab;
        }

        o["name"] = Name;
        if (Tag is not null)
        {
            o["tag"] = Tag;
        }

        if (_active is { } active)
        {
            o["active"] = active;
        }

        if (Layer is not null)
        {
            o["layer"] = Layer;
        }

        if (_transform.Count > 0)
        {
            o["transform"] = _transform.DeepClone();
        }

        if (_components.Count > 0)
        {
            o["components"] = new JsonArray([.. _components.Select(c => (JsonNode)c.DeepClone())]);
        }

        if (_children.Count > 0)
        {
            o["children"] = new JsonArray([.. _children.Select(c => (JsonNode)c.ToJson())]);
        }

        if (Overrides is not null)
        {
            o["overrides"] = Overrides.DeepClone();
        }

        return o;
    }
}
