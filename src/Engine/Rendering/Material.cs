using System.Text.Json;

namespace Rotorun.Engine;

/// <summary>
/// How a surface is drawn: a colour, a shader name, an optional texture and named float
/// properties the shader reads (the propeller shader reads "_RotationSpeed"). Renderers share a
/// material until code asks a renderer for its own copy.
/// </summary>
public sealed class Material
{
    public const string StandardShader = "standard";
    public const string PropellerShader = "propeller";
    public const string UnlitShader = "unlit";

    /// <summary>Float: period in world units of dark diagonal bands painted over the colour (0: none).</summary>
    public const string StripesProperty = "_Stripes";

    /// <summary>Float: the bands' brightness as a share of the colour (0 or unset: 0.22, the hazard's dark bands).</summary>
    public const string StripeShadeProperty = "_StripeShade";

    /// <summary>Float from 0 to 1: how much the surface shows its own colour whatever the light (a lamp, a lit gate).</summary>
    public const string GlowProperty = "_Glow";

    private static readonly string[] s_shaders = [StandardShader, PropellerShader, UnlitShader];

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material()
    {
    }

    public Material(string name, Color color, string shader = StandardShader)
    {
        Name = name;
        Color = color;
        Shader = shader;
    }

    /// <summary>A copy with its own float properties, so changes to it leave <paramref name="source"/> alone.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        Shader = source.Shader;
        Texture = source.Texture;
        RimColor = source.RimColor;
        foreach (var (key, value) in source._floats)
        {
            _floats[key] = value;
        }
    }

    /// <summary>The shader names a backend knows how to draw.</summary>
    public static IReadOnlyList<string> KnownShaders => s_shaders;

    public string Name { get; set; } = "Material";

    public Color Color { get; set; } = Color.White;

    /// <summary>For the propeller shader: the colour its rim glows in while thrusting; null for the backend's own.</summary>
    public Color? RimColor { get; set; }

    /// <summary>"standard" (lit), "propeller" (lit, spun by "_RotationSpeed") or "unlit".</summary>
    public string Shader { get; set; } = StandardShader;

    /// <summary>Asset name of a texture image, or null for a plain colour.</summary>
    public string? Texture { get; set; }

    /// <summary>The named float properties set so far.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>The named float, 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var value) ? value : 0f;

    public void SetFloat(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _floats[name] = value;
    }

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public override string ToString() => $"{Name} ({Shader})";

    /// <summary>
    /// Reads a material file: a JSON object with the optional members "name" (string), "shader"
    /// (one of <see cref="KnownShaders"/>), "color" ([r, g, b] or [r, g, b, a] from 0 to 1, or
    /// "#RRGGBB" / "#RRGGBBAA"), "texture" (string) and "floats" (object of name → number).
    /// Anything else is refused with a message naming <paramref name="sourceName"/> and the member.
    /// </summary>
    public static Material FromJson(string json, string sourceName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Material \"{sourceName}\": not valid JSON at line {(e.LineNumber ?? 0) + 1}: {e.Message}", e);
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Bad(sourceName, "(root)", "expected an object");
            }

            var material = new Material { Name = Path.GetFileNameWithoutExtension(sourceName) };
            foreach (var member in root.EnumerateObject())
            {
                var value = member.Value;
                switch (member.Name)
                {
                    case "name":
                        material.Name = ReadString(value, sourceName, "name");
                        break;
                    case "shader":
                        var shader = ReadString(value, sourceName, "shader");
                        if (!s_shaders.Contains(shader, StringComparer.Ordinal))
                        {
                            throw Bad(sourceName, "shader", $"unknown shader \"{shader}\" (known: {string.Join(", ", s_shaders)})");
                        }

                        material.Shader = shader;
                        break;
                    case "color":
                        material.Color = ReadColor(value, sourceName);
                        break;
                    case "texture":
                        material.Texture = value.ValueKind == JsonValueKind.Null ? null : ReadString(value, sourceName, "texture");
                        break;
                    case "floats":
                        if (value.ValueKind != JsonValueKind.Object)
                        {
                            throw Bad(sourceName, "floats", "expected an object of name to number");
                        }

                        foreach (var f in value.EnumerateObject())
                        {
                            if (f.Value.ValueKind != JsonValueKind.Number || f.Name.Length == 0)
                            {
                                throw Bad(sourceName, $"floats.{f.Name}", "expected a number");
                            }

                            material.SetFloat(f.Name, f.Value.GetSingle());
                        }

                        break;
                    default:
                        throw Bad(sourceName, member.Name, "unknown member");
                }
            }

            return material;
        }
    }

    private static string ReadString(JsonElement value, string source, string place)
        => value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Bad(source, place, "expected a string");

    private static Color ReadColor(JsonElement value, string source)
    {
        if (value.ValueKind == JsonValueKind.Array)
        {
            var parts = new List<float>();
            foreach (var item in value.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number)
                {
                    throw Bad(source, "color", "expected numbers");
                }

                parts.Add(item.GetSingle());
            }

            if (parts.Count is 3 or 4)
            {
                return new Color(parts[0], parts[1], parts[2], parts.Count == 4 ? parts[3] : 1f);
            }
        }
        else if (value.ValueKind == JsonValueKind.String && TryParseHex(value.GetString()!, out var hex))
        {
            return hex;
        }

        throw Bad(source, "color", "expected [r, g, b], [r, g, b, a] or \"#RRGGBB\"/\"#RRGGBBAA\"");
    }

    private static bool TryParseHex(string text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }

        var channels = new float[4] { 1, 1, 1, 1 };
        for (var i = 0; i < (text.Length - 1) / 2; i++)
        {
            if (!byte.TryParse(text.AsSpan(1 + (i * 2), 2), System.Globalization.NumberStyles.HexNumber, null, out var b))
            {
                return false;
            }

            channels[i] = b / 255f;
        }

        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static InvalidDataException Bad(string source, string place, string what)
        => new($"Material \"{source}\": '{place}': {what}.");
}
