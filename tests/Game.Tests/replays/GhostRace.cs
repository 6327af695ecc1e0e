using Rotorun.Engine;
using Rotorun.Game.Tests.Course;

namespace Rotorun.Game.Tests.Replays;

/// <summary>A course of the game scene on a temporary data folder, won once so that its best run is kept, with the ghost beside it.</summary>
public sealed class GhostRace : IDisposable
{
    private readonly TempFolder _folder = new();

    public GhostRace(string level, bool winFirst = true)
    {
        Level = level;
        World = new CourseFlight("1-ASIL BOLUM", level, dataFolder: _folder.Path);
        Ghost = GameObject.FindObjectsOfType<GhostDrone>().SingleOrDefault() ?? new GameObject("Ghost").AddComponent<GhostDrone>();
        if (winFirst)
        {
            Fly();
            Assert.Equal(["Win"], World.Events);
            World.Events.Clear();
        }
    }

    public string Level { get; }

    /// <summary>The first course after course 1 with a checkpoint on its route.</summary>
    public static string FirstLevelWithCheckpoint()
    {
        using var w = new CourseFlight("1-ASIL BOLUM", "1");
        var levels = GameObject.Find("Levels")!.Transform;
        return GameConfigs.Levels.Skip(1).First(l => levels.Find(l)!.GameObject.GetComponentsInChildren<CheckPoint>(true).Count > 0);
    }

    public CourseFlight World { get; }

    public GhostDrone Ghost { get; }

    public string Folder => _folder.Path;

    public ReplayFile? Best => new ReplayStore(Folder).ReadBest(Level);

    public GameObject Course => GameObject.Find("Levels")!.Transform.Find(Level)!.GameObject;

    /// <summary>Flies the course's route from where the drone is.</summary>
    public int Fly() => World.Fly(CourseFlight.RouteOf(Course));

    /// <summary>A fresh recorded run from the start pad, as the retry buttons start one.</summary>
    public void NewRun() => GameObject.FindObjectsOfType<Orvik_DroneManager>().Single().ResetDrone();

    public void Dispose()
    {
        World.Dispose();
        _folder.Dispose();
    }
}
