using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Flight;

/// <summary>
/// A small flight scene on disk: flat ground, a start marker, the timer label, the game manager and
/// the real drone prefab, loaded through the scene files like the game does. Frames of 0.02 s run
/// exactly one physics step each.
/// </summary>
public sealed class FlightWorld : IDisposable
{
    public const float Step = 0.02f;

    private readonly TempFolder _folder = new("rotorun-flight-");
    private readonly string _root;

    public FlightWorld(string extraObjects = "", Vector3? start = null, bool reset = true)
    {
        Fx = new HostFixture();
        _root = _folder.Path;
        var assets = AssetPaths.FindAssetsRoot();
        FolderCopy.Files(Path.Combine(assets, "prefabs"), Path.Combine(_root, "prefabs"));
        FolderCopy.Files(Path.Combine(assets, "materials"), Path.Combine(_root, "materials"));
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        var s = start ?? new Vector3(0f, 0.125f, 0f);
        var at = $"[{F(s.X)}, {F(s.Y)}, {F(s.Z)}]";
        File.WriteAllText(Path.Combine(_root, "scenes", "flight.scene.json"), $$"""
            {
              "objects": [
                { "name": "Ground", "transform": { "position": [0, -0.5, 0] },
                  "components": [ { "type": "BoxCollider", "fields": { "Size": [400, 1, 6] } } ] },
                { "name": "Start", "tag": "Start", "transform": { "position": {{at}} } },
                { "name": "TimerLabel", "tag": "TimerLabel", "components": [ { "type": "Text" } ],
                  "children": [ { "name": "Best", "components": [ { "type": "Text" } ] } ] },
                { "name": "Timer", "components": [ { "type": "DroneTimer" } ] },
                { "name": "GameManager", "components": [ { "type": "GameManager" } ] },
                {{extraObjects}}
                { "prefab": "drone", "name": "Drone", "transform": { "position": {{at}} } }
              ]
            }
            """);

        Host.Scenes.Source = new FileSceneSource(_root, GameAssets.CreateRegistry());
        Host.LoadScene("flight");
        Host.RunFrame(0f);
        Events = new GameObject("Events").AddComponent<EventRecorder>().Heard;
        Drone = DroneController.ActiveDroneController!;
        Body = Drone.GetComponent<RigidBody>()!;
        if (reset)
        {
            Drone.Reset();
        }
    }

    public HostFixture Fx { get; }

    public GameHost Host => Fx.Host;

    public DroneController Drone { get; }

    public RigidBody Body { get; }

    /// <summary>The named game events fired so far.</summary>
    public List<string> Events { get; }

    public Text TimerText => GameObject.Find("TimerLabel")!.GetComponent<Text>()!;

    public Text BestText => GameObject.Find("Best")!.GetComponent<Text>()!;

    public IEnumerable<string> Lines => Host.Log.Lines.Select(l => l.Message);

    public void Frames(int count) => Host.RunFrames(count, Step);

    /// <summary>Holds or lets go of the keys for the back (A) and front (D) pairs.</summary>
    public void Keys(bool back, bool front)
    {
        Host.Input.SetKey(KeyCode.A, back);
        Host.Input.SetKey(KeyCode.D, front);
    }

    /// <summary>Starts the engine without the first-thrust frame, for tests that begin in flight.</summary>
    public void EngineOn()
    {
        Drone.engineOn = true;
        Drone.virgin = false;
    }

    public void Dispose()
    {
        Fx.Dispose();
        _folder.Dispose();
    }

    private static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
