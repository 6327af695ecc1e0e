using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Plays a run of keys in the real game scene with the real drone, headless and without a window,
/// from the course's start until it is won, lost or <see cref="TimeLimit"/> seconds have passed.
/// The same run gives the same outcome every time.
/// </summary>
public static class RunSimulator
{
    public const string GameScene = "1-ASIL BOLUM";
    public const float TimeLimit = 180f;

    /// <param name="assetsRoot">The assets folder holding the game scene.</param>
    /// <param name="fps">The frame rate to play at; the run's own keys are taken by time.</param>
    public static RunOutcome Play(string assetsRoot, string level, KeyRun run, int fps)
    {
        using var host = OpenCourse(assetsRoot, level);
        return Play(host, level, run, fps);
    }

    /// <summary>A headless host with the game scene loaded and the course of <paramref name="level"/> waiting at its start.</summary>
    public static GameHost OpenCourse(string assetsRoot, string level)
    {
        var host = new GameHost(new GameHostOptions
        {
            Random = new SeededRandom(1),
            Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
            Offline = true,
        });
        GameTypes.Register();
        host.Scenes.Source = new FileSceneSource(assetsRoot, GameAssets.CreateRegistry());
        CurrentLevel.Choose(level);
        host.LoadScene(GameScene);
        host.RunFrame(0f);
        return host;
    }

    /// <summary>Where a course's author run is kept, under the assets folder.</summary>
    public static string AuthorRunFile(string level) => $"runs/{level}.run.txt";

    /// <summary>Plays the run on the drone of a loaded game scene whose course waits at its start.</summary>
    public static RunOutcome Play(GameHost host, string level, KeyRun run, int fps)
    {
        var drone = DroneController.ActiveDroneController ?? throw new InvalidOperationException("The scene has no drone.");
        var frame = 1f / fps;
        var limit = (int)MathF.Ceiling(TimeLimit * fps);
        for (var i = 0; i < limit; i++)
        {
            var (back, front) = run.KeysAt((int)Math.Floor(((double)i * run.Fps / fps) + 1e-9));
            host.Input.SetKey(KeyCode.A, back);
            host.Input.SetKey(KeyCode.D, front);
            host.RunFrame(frame);
            if (drone.isReplaying)
            {
                Release(host);
                return new RunOutcome(level, RunOutcome.Won, null, drone.lastRunTime, i + 1);
            }

            if (!drone.engineOn && !drone.virgin && drone.isRecording)
            {
                Release(host);
                return new RunOutcome(level, RunOutcome.Lost, RunOutcome.ReasonText(drone.lastLossReason), Time.SinceStart - drone.lastResetTime, i + 1);
            }
        }

        Release(host);
        return new RunOutcome(level, RunOutcome.TimedOut, null, TimeLimit, limit);
    }

    private static void Release(GameHost host)
    {
        host.Input.SetKey(KeyCode.A, false);
        host.Input.SetKey(KeyCode.D, false);
    }
}
