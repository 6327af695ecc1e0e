using System.Text.Json;

namespace Rotorun.Engine;

/// <summary>
/// One load of a scene (or a prefab on its own) from its JSON file: builds the object tree with no
/// life-cycle call, then resolves references once everything exists. Collects every fault it can
/// instead of stopping at the first, so a validator sees them all.
/// </summary>
internal sealed partial class SceneFileLoader : IDisposable
{
    private static readonly JsonDocumentOptions s_jsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 256,
    };

    private readonly string _root;
    private readonly AssetRegistry _assets;
    private readonly IReadOnlyDictionary<string, string> _prefabFiles;
    private readonly bool _checkNamedAssets;
    private readonly List<SceneFileException> _errors = new();
    private readonly HashSet<string> _errorTexts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonDocument?> _prefabDocs = new(StringComparer.Ordinal);
    private readonly List<string> _prefabStack = new();
    private readonly PrefabSizes _sizes;
    private readonly bool _isCheck;

    /// <param name="isCheck">A check of the files (validate), which builds within the source's budget, not a load to play.</param>
    public SceneFileLoader(string root, AssetRegistry assets, IReadOnlyDictionary<string, string> prefabFiles, bool checkNamedAssets, PrefabSizes? sizes = null, bool isCheck = false)
    {
        _sizes = sizes ?? new PrefabSizes();
        _isCheck = isCheck;
        _root = root;
        _assets = assets;
        _prefabFiles = prefabFiles;
        _checkNamedAssets = checkNamedAssets;
    }

    public IReadOnlyList<SceneFileException> Errors => _errors;

    public void Dispose()
    {
        foreach (var doc in _prefabDocs.Values)
        {
            doc?.Dispose();
        }

        _prefabDocs.Clear();
    }

    public static string SceneFile(string name) => "scenes/" + name + ".scene.json";

    public static string PrefabFile(string name) => "prefabs/" + name + ".prefab.json";

    /// <summary>
    /// The note a written-by-a-tool file carries at its top (a scene file's top, a prefab's root): what writes it.
    /// Only checked to be text; it changes nothing that is built.
    /// </summary>
    public const string GeneratedKey = "generated";

    /// <summary>Builds the scene file's objects as roots of <paramref name="scene"/>.</summary>
    public void LoadScene(Scene scene)
    {
        var file = SceneFile(scene.Name);
        using var doc = Parse(file);
        if (doc is null)
        {
            return;
        }

        var top = doc.RootElement;
        var scope = new SceneScope(file, scene);
        if (top.ValueKind != JsonValueKind.Object)
        {
            Error(file, string.Empty, "a scene file holds an object with an \"objects\" list");
            return;
        }

        foreach (var p in top.EnumerateObject())
        {
            if (p.Name == GeneratedKey)
            {
                ReadString(p.Value, file, p.Name);
            }
            else if (p.Name != "objects")
            {
                Error(file, p.Name, $"unknown key \"{p.Name}\"");
            }
        }

        if (!WithinLimits(top, file, null))
        {
            return;
        }

        if (top.TryGetProperty("objects", out var objects))
        {
            if (objects.ValueKind != JsonValueKind.Array)
            {
                Error(file, "objects", "expected a list of objects");
            }
            else
            {
                var i = 0;
                foreach (var o in objects.EnumerateArray())
                {
                    BuildObject(o, ScenePlace.Index("objects", i++), scope, null, scene);
                }
            }
        }

        StableIds.Assign(scene.Name, scene.RootObjects);
        ResolvePending();
    }

    /// <summary>Builds one prefab on its own (as a root of <paramref name="scene"/>), to check it.</summary>
    public void LoadPrefab(string name, Scene scene)
    {
        var file = PrefabFile(name);
        var doc = PrefabDocument(name, file, string.Empty);
        if (doc is null)
        {
            return;
        }

        if (!WithinLimits(doc.RootElement, file, name))
        {
            return;
        }

        var scope = new SceneScope(file, null);
        _prefabStack.Add(name);
        scope.Root = BuildObject(doc.RootElement, string.Empty, scope, null, scene);
        _prefabStack.Clear();
        ResolvePending();
    }

    private JsonDocument? Parse(string file)
    {
        if (!AssetPaths.TryResolve(_root, file, out var full, out var problem))
        {
            Error(file, string.Empty, problem);
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error(file, string.Empty, "cannot read the file: " + e.Message);
            return null;
        }

        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            var doc = JsonDocument.Parse(bytes.AsMemory(start), s_jsonOptions);
            if (AllTextReadable(doc.RootElement, file, string.Empty))
            {
                return doc;
            }

            doc.Dispose();
            return null;
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var position = (e.BytePositionInLine ?? 0) + 1;
            Error(file, $"line {line}, position {position}", "malformed JSON: " + TrimJsonMessage(e.Message));
            return null;
        }
    }

    /// <summary>The parsed prefab file, read once per load; null (with an error) when unknown or malformed.</summary>
    private JsonDocument? PrefabDocument(string name, string fromFile, string fromPlace)
    {
        if (_prefabDocs.TryGetValue(name, out var cached))
        {
            return cached;
        }

        if (!_prefabFiles.ContainsKey(name))
        {
            Error(fromFile, fromPlace, $"unknown prefab \"{name}\"");
            return null;
        }

        var doc = Parse(PrefabFile(name));
        _prefabDocs[name] = doc;
        return doc;
    }

    private static string TrimJsonMessage(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        }

        return (cut >= 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }

    private void Error(string file, string place, string problem)
    {
        var e = new SceneFileException(file, place, problem);
        if (_errorTexts.Add(e.Message))
        {
            _errors.Add(e);
        }
    }
}
