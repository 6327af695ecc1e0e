using System.Globalization;
using System.Numerics;
using Rotorun.Engine;
using Rotorun.Game.Tests.Flight;

namespace Rotorun.Game.Tests.Course;

/// <summary>
/// A scene of the game's own assets folder, loaded headlessly as the game loads it, with frames of
/// 0.02 s (one physics step each), and the pilot that flies a course's route with the A and D keys.
/// </summary>
public sealed class CourseFlight : IDisposable
{
    public const float Step = 0.02f;

    private readonly IDisposable _fixture;

    /// <param name="dataFolder">A data folder to keep the game's files in; none keeps everything in memory.</param>
    public CourseFlight(string scene, string? level = null, int language = 0, string? dataFolder = null)
    {
        if (dataFolder is null)
        {
            var fx = new HostFixture();
            (_fixture, Host) = (fx, fx.Host);
        }
        else
        {
            var data = new TempDataHost(dataFolder);
            (_fixture, Host) = (data, data.Host);
        }

        if (level is not null)
        {
            CurrentLevel.Choose(level);
        }

        Database.Instance.Lang = language;

        Host.Scenes.Source = new FileSceneSource(AssetPaths.FindAssetsRoot(), GameAssets.CreateRegistry());
        Host.LoadScene(scene);
        Events = new GameObject("Events").AddComponent<EventRecorder>().Heard;
        Host.RunFrame(0f);
    }

    public GameHost Host { get; }

    public DroneController Drone => DroneController.ActiveDroneController!;

    /// <summary>The named game events fired so far.</summary>
    public List<string> Events { get; }

    public IEnumerable<string> Lines => Host.Log.Lines.Select(l => l.Message);

    /// <summary>The route markers under a course: "Pn radius=r hold=h speed=s", the last "Pn land".</summary>
    public static IReadOnlyList<RoutePoint> RouteOf(GameObject course) => Route.Of(course);

    /// <summary>A level's course under "Levels" (every course is in the scene, chosen or not).</summary>
    public static GameObject Course(string level) => GameObject.Find("Levels")!.Transform.Find(level)!.GameObject;

    /// <summary>The object at a path of names under the screen's canvas ("LosePanel/Retry").</summary>
    public static GameObject Ui(string path) =>
        path.Split('/').Aggregate(GameObject.Find("Canvas")!.Transform, (at, name) => at.Find(name) ?? throw new InvalidOperationException($"no {name} in Canvas/{path}")).GameObject;

    /// <summary>The course's child objects, at any depth, that carry the tag.</summary>
    public static List<GameObject> Tagged(GameObject course, string tag) => Below(course.Transform).Where(o => o.CompareTag(tag)).ToList();

    private static IEnumerable<GameObject> Below(Transform t) => t.Children.SelectMany(c => Below(c).Prepend(c.GameObject));

    /// <summary>The errors written to the log so far.</summary>
    public IEnumerable<string> Errors => Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Flies the route until the run is won or lost (a named event), or the time is up; returns the frames flown.</summary>
    public int Fly(IReadOnlyList<RoutePoint> route, float seconds = 60f)
    {
        var pilot = new Pilot(Host, Drone, route);
        var frames = 0;
        var events = Events.Count;
        while (frames < seconds / Step && Events.Count == events)
        {
            pilot.Steer(Step);
            Host.RunFrame(Step);
            frames++;
        }

        pilot.Release();
        Host.RunFrame(Step);
        return frames;
    }

    public void Dispose() => _fixture.Dispose();
}
