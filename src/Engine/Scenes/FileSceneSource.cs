namespace Rotorun.Engine;

/// <summary>
/// Scenes and prefabs read from an assets folder: "scenes/NAME.scene.json" and
/// "prefabs/NAME.prefab.json". Only names found there are ever loaded, so no outside name becomes a path.
/// </summary>
public sealed class FileSceneSource : ISceneSource
{
    private const string SceneSuffix = ".scene.json";
    private const string PrefabSuffix = ".prefab.json";

    private readonly string[] _sceneNames;
    private readonly Dictionary<string, string> _prefabFiles;

    // The files do not change while the game runs: each prefab is measured once for every load.
    private readonly PrefabSizes _sizes = new();

    public FileSceneSource(string assetsRoot, AssetRegistry? assets = null)
    {
        AssetsRoot = Path.GetFullPath(assetsRoot);
        Assets = assets ?? new AssetRegistry();
        _sceneNames = FindFiles("scenes", SceneSuffix).Keys.ToArray();
        _prefabFiles = FindFiles("prefabs", PrefabSuffix);
    }

    public string AssetsRoot { get; }

    /// <summary>Named run-time assets and file loaders the scene files can use.</summary>
    public AssetRegistry Assets { get; }

    /// <summary>The scene files found, sorted by name (ordinal), so scene indices are the same at every launch.</summary>
    public IReadOnlyList<string> SceneNames => _sceneNames;

    public IReadOnlyList<string> PrefabNames => _prefabFiles.Keys.ToArray();

    public void Populate(Scene scene)
    {
        var errors = Load(scene, checkNamedAssets: true);
        if (errors.Count > 0)
        {
            throw errors[0];
        }
    }

    /// <summary>
    /// Builds a scene once into a scratch scene that is never activated and drops it, so that the
    /// real load finds its files read and the parser and field setters compiled. No life-cycle
    /// operation runs; a scene with faults is left for the real load to report.
    /// </summary>
    public void WarmUp(string sceneName)
    {
        if (Array.IndexOf(_sceneNames, sceneName) >= 0)
        {
            _ = Load(new Scene(sceneName, Array.IndexOf(_sceneNames, sceneName)), checkNamedAssets: false);
        }
    }

    /// <summary>Builds a scene into a scratch scene that is never activated, and returns every fault found.</summary>
    internal IReadOnlyList<SceneFileException> Check(string sceneName, bool checkNamedAssets)
        => Load(new Scene(sceneName, Array.IndexOf(_sceneNames, sceneName)), checkNamedAssets, isCheck: true);

    /// <summary>Builds one prefab on its own into a scratch scene and returns every fault found.</summary>
    internal IReadOnlyList<SceneFileException> CheckPrefab(string prefabName, bool checkNamedAssets)
    {
        using var loader = new SceneFileLoader(AssetsRoot, Assets, _prefabFiles, checkNamedAssets, _sizes, isCheck: true);
        loader.LoadPrefab(prefabName, new Scene("prefab:" + prefabName, -1));
        return loader.Errors;
    }

    private IReadOnlyList<SceneFileException> Load(Scene scene, bool checkNamedAssets, bool isCheck = false)
    {
        if (Array.IndexOf(_sceneNames, scene.Name) < 0)
        {
            throw new ArgumentException($"There is no scene named \"{scene.Name}\".", nameof(scene));
        }

        using var loader = new SceneFileLoader(AssetsRoot, Assets, _prefabFiles, checkNamedAssets, _sizes, isCheck);
        loader.LoadScene(scene);
        var file = SceneFileLoader.SceneFile(scene.Name);
        var flickers = CoplanarBoxes.Find(scene).Select(pair => new SceneFileException(file, pair.First,
            $"its box and that of '{pair.Second}' overlap in one plane, so their faces flicker; move or resize one of them"));
        return [.. loader.Errors, .. flickers];
    }

    private Dictionary<string, string> FindFiles(string folder, string suffix)
    {
        var dir = Path.Combine(AssetsRoot, folder);
        var found = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (Directory.Exists(dir))
        {
            foreach (var path in Directory.EnumerateFiles(dir, "*" + suffix, SearchOption.TopDirectoryOnly))
            {
                var fileName = Path.GetFileName(path);
                if (fileName.EndsWith(suffix, StringComparison.Ordinal) && fileName.Length > suffix.Length)
                {
                    found[fileName[..^suffix.Length]] = path;
                }
            }
        }

        return new Dictionary<string, string>(found, StringComparer.Ordinal);
    }
}
