/*
 * Collects the parts of one scene object through chainable calls and turns them into JSON on
 * request. ToJson descends through the children, so calling it on a root yields its whole subtree.
 * Values left at their defaults are omitted, which keeps the written scene files short.
 */
using System.Text.Json.Nodes;

namespace Rotorun.CourseBuilder;

/// <summary>One object of a scene file (or a prefab placement) while it is being built.</summary>
internal sealed class Node
{
    private readonly List<JsonObject> _components = [];
    private readonly List<Node> _children = [];
    /// <summary>
    /// Null means never set, which leaves the key out; an explicit zero vector is still written.
    /// </summary>
    private double[]? _position;
    private double[]? _rotation;
    private double[]? _scale;

    public Node(string name, string? prefab = null)
    {
        Name = name;
        Prefab = prefab;
    }

    public string Name { get; }

    public string? Prefab { get; }

    public string? Tag { get; set; }

    public bool Active { get; set; } = true;

    public JsonObject? Overrides { get; set; }

    public IReadOnlyList<Node> Children => _children;

    public Node At(double x, double y, double z = 0)
    {
        _position = [x, y, z];
        return this;
    }

    public Node Turned(double x, double y, double z)
    {
        _rotation = [x, y, z];
        return this;
    }

    public Node Sized(double x, double y, double z)
    {
        _scale = [x, y, z];
        return this;
    }

    /// <summary>
    /// Each call appends, so the same type can be added twice. The fields object becomes part of
    /// the component, and since a JsonObject can have only one parent, each call needs its own.
    /// </summary>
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

    public Node Add(Node child)
    {
        _children.Add(child);
        return this;
    }

    /// <summary>
    /// Keys appear in the file in the order they are set here, so reordering these steps changes
    /// every generated scene.
    /// </summary>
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

        if (!Active)
        {
            o["active"] = false;
        }

        if (_position is not null || _rotation is not null || _scale is not null)
        {
            var t = new JsonObject();
            if (_position is not null)
            {
                t["position"] = J.V(_position);
            }

            if (_rotation is not null)
            {
                t["rotation"] = J.V(_rotation);
            }

            if (_scale is not null)
            {
                t["scale"] = J.V(_scale);
            }

            o["transform"] = t;
        }

        if (_components.Count > 0)
        {
            // A JSON node can have only one parent, so clones go into the result; the originals
            // stay with this node and ToJson can be called again.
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
