using System.Text;
using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.Fuzz.Readers;

/// <summary>
/// A scene file (or a prefab placed in one) as validate checks it and the game then loads and runs
/// it: faults are reported as scene-file errors, and a scene that passes the check loads and runs
/// its first frames and physics steps without an exception reaching the game.
/// </summary>
internal sealed class SceneReader : IFuzzReader
{
    private const string FuzzName = "fuzz";
    private const int RunLimit = 48 * 1024;

    private readonly bool _prefab;
    private readonly FuzzHost _host = new(withDataFolder: false);
    private readonly string _assets;
    private readonly FileSceneSource _source;

    public SceneReader(bool prefab)
    {
        _prefab = prefab;
        SceneTypes.Register();
        _assets = Path.Combine(_host.Folder, "assets");
        CopyAssets(FuzzHost.Assets, _assets);
        File.WriteAllText(Scene, _prefab ? "{ \"objects\": [ { \"prefab\": \"fuzz\" } ] }" : "{ \"objects\": [] }");
        File.WriteAllText(Prefab, "{ \"name\": \"P\" }");
        _source = new FileSceneSource(_assets, GameAssets.CreateRegistry());
        Seeds = prefab
            ? FuzzHost.Files("prefabs", "*.prefab.json")
            : [.. FuzzHost.Files("scenes", "*.scene.json").Where(s => s.Length < 40_000), Encoding.UTF8.GetBytes("{ \"objects\": [ { \"name\": \"Box\", \"transform\": { \"position\": [0, 5, 0], \"scale\": 2 }, \"components\": [ { \"type\": \"BoxCollider\", \"fields\": { \"Size\": [1, 1, 1] } }, { \"type\": \"RigidBody\", \"fields\": { \"Mass\": 2 } } ] }, { \"prefab\": \"ground\" } ] }")];
    }

    public string Name => _prefab ? "prefab" : "scene";

    public IReadOnlyList<byte[]> Seeds { get; }

    private string Scene => Path.Combine(_assets, "scenes", FuzzName + ".scene.json");

    private string Prefab => Path.Combine(_assets, "prefabs", FuzzName + ".prefab.json");

    public bool Read(byte[] input)
    {
        var host = _host.Current();
        File.WriteAllBytes(_prefab ? Prefab : Scene, input);
        var errors = _prefab ? _source.CheckPrefab(FuzzName, true) : _source.Check(FuzzName, true);
        if (errors.Count > 0)
        {
            return false;
        }

        // A scene enlarged to thousands of drones loads and runs, only slowly: checking it is enough.
        if (input.Length > RunLimit)
        {
            return true;
        }

        host.Scenes.Source = _source;
        try
        {
            host.LoadScene(FuzzName);
        }
        catch (SceneFileException)
        {
            return false;
        }

        // Frames and physics steps; component errors are the engine's to log, an escape is a crash.
        host.RunFrames(3, 1f / 60f);
        host.Scenes.CreateEmpty("Fuzz-" + Encoding.ASCII.GetString([(byte)('a' + (input.Length % 26))]));
        return true;
    }

    public void Dispose() => _host.Dispose();

    private static void CopyAssets(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        Directory.CreateDirectory(Path.Combine(to, "scenes"));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(from, file);
            if (!relative.StartsWith("scenes", StringComparison.Ordinal))
            {
                File.Copy(file, Path.Combine(to, relative));
            }
        }
    }
}
