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
    public static RunOutcome Play(GameHost host, string level, KeyRun run, int fps) => Play(host, level, run, fps, new ReflightLimits());

    /// <summary>Plays the run as <see cref="Play(GameHost, string, KeyRun, int)"/> does, until it ends or reaches a limit.</summary>
    public static RunOutcome Play(GameHost host, string level, KeyRun run, int fps, ReflightLimits limits)
    {
        var drone = DroneController.ActiveDroneController ?? throw new InvalidOperationException("The scene has no drone.");
        var frame = 1f / fps;
        var limit = (int)Math.Min(MathF.Ceiling(limits.GameSeconds * fps), int.MaxValue);
        var firstStep = host.Time.PhysicsSteps;
        var played = 0;
        for (var i = 0; i < limit && host.Time.PhysicsSteps - firstStep < limits.Steps; i++)
        {
            played++;
            var (back, front, fire) = run.HeldAt((int)Math.Floor(((double)i * run.Fps / fps) + 1e-9));
            host.Input.SetKey(KeyCode.A, back);
            host.Input.SetKey(KeyCode.D, front);
            host.Input.SetKey(KeyCode.F, fire);
            host.RunFrame(frame);
            if (Ended(drone, level, i + 1) is { } outcome)
            {
                Release(host);
                return outcome;
            }
        }

        Release(host);
        return new RunOutcome(level, RunOutcome.TimedOut, null, played * frame, played);
    }

    /// <summary>How the drone's run ended after <paramref name="frames"/> frames, or null while it goes on.</summary>
    public static RunOutcome? Ended(DroneController drone, string level, int frames)
    {
        if (drone.isReplaying)
        {
            return new RunOutcome(level, RunOutcome.Won, null, drone.lastRunTime, frames);
        }

        if (!drone.engineOn && !drone.virgin && drone.isRecording)
        {
            return new RunOutcome(level, RunOutcome.Lost, RunOutcome.ReasonText(drone.lastLossReason), Time.SinceStart - drone.lastResetTime, frames);
        }

        return null;
    }

    private static void Release(GameHost host)
    {
        host.Input.SetKey(KeyCode.A, false);
        host.Input.SetKey(KeyCode.D, false);
        host.Input.SetKey(KeyCode.F, false);
    }
}
