namespace Rotorun.Engine;

/// <summary>
/// The assets scene files can name: run-time assets that game code registers by name
/// ("generated:hum"), and loaders that read asset files of a type. Files are read once and shared.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, object> _named = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<string, string, object>> _loaders = new();
    private readonly Dictionary<(string Path, Type Type), object> _loaded = new();

    public AssetRegistry()
    {
        RegisterLoader((fullPath, name) => new TextAsset(name, File.ReadAllText(fullPath)));
        RegisterLoader((fullPath, _) => File.ReadAllText(fullPath));
        RegisterLoader((fullPath, name) => AudioClip.FromWav(File.ReadAllBytes(fullPath), name));
        RegisterLoader((fullPath, name) => Material.FromJson(File.ReadAllText(fullPath), name));
    }

    /// <summary>Registers a run-time asset under a name scene files use as <c>{"asset": "name"}</c>.</summary>
    public void Register(string name, object asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(asset);
        _named[name] = asset;
    }

    public bool TryGetNamed(string name, out object asset) => _named.TryGetValue(name, out asset!);

    /// <summary>How files are read into assets of type <typeparamref name="T"/>: given the full path and the asset's relative name.</summary>
    public void RegisterLoader<T>(Func<string, string, T> load) where T : class => _loaders[typeof(T)] = load;

    public bool CanLoad(Type type) => _loaders.ContainsKey(type);

    /// <summary>Reads (or returns the already read) asset file as <paramref name="type"/>.</summary>
    internal object LoadFile(string fullPath, string name, Type type)
    {
        lock (_loaded)
        {
            if (_loaded.TryGetValue((fullPath, type), out var cached))
            {
                return cached;
            }
        }

        var asset = _loaders[type](fullPath, name);
        lock (_loaded)
        {
            _loaded[(fullPath, type)] = asset;
        }

        return asset;
    }
}
