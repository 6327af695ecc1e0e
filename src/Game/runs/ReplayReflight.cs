using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Re-flies a kept run from its inputs in the real game scene, headless, in a host of its own on
/// the calling thread: from the engine clock at its reset, frame by frame with the durations the
/// game consumed and the flags the drone flew with, until it ends or reaches a limit. A run is only
/// re-flown on the course version it was flown on; bad bytes are refused, never thrown.
/// </summary>
public static class ReplayReflight
{
    /// <summary>Re-flies the replay file <paramref name="replayFile"/> on the courses under <paramref name="assetsRoot"/>.</summary>
    public static ReflightOutcome Fly(string assetsRoot, ReadOnlySpan<byte> replayFile, ReflightLimits? limits = null)
    {
        ReplayFile file;
        try
        {
            file = ReplayFormat.Read(replayFile);
        }
        catch (ReplayFormatException e)
        {
            return ReflightOutcome.Refuse("", $"the replay cannot be read: {e.Message}");
        }

        return Fly(assetsRoot, file, limits);
    }

    /// <summary>Re-flies a read replay; <paramref name="flown"/>, when given, sees the host once the run has ended (its recording, say), before it goes.</summary>
    public static ReflightOutcome Fly(string assetsRoot, ReplayFile file, ReflightLimits? limits = null, Action<GameHost>? flown = null)
    {
        limits ??= new ReflightLimits();
        if (file.Flight is not { } flight)
        {
            return ReflightOutcome.Refuse(file.Level, "the replay is of format version 1, which holds no inputs to re-fly", file.RunTime);
        }

        if (GameConfigs.GetLevelID(file.Level) < 0)
        {
            return ReflightOutcome.Refuse(file.Level, $"the replay's level '{file.Level}' is no course of this game", file.RunTime, flight.CourseVersion);
        }

        var current = CourseVersion.Current(assetsRoot);
        if (flight.CourseVersion != current)
        {
            return ReflightOutcome.Refuse(file.Level, $"the replay was flown on course version {flight.CourseVersion}, this game has {current}", file.RunTime, flight.CourseVersion);
        }

        using var host = RunSimulator.OpenCourse(assetsRoot, file.Level);
        if (flight.FixedStep != host.Time.FixedDeltaTime || flight.MaxStepsPerFrame != host.Time.MaxStepsPerFrame)
        {
            return ReflightOutcome.Refuse(file.Level, $"the replay was flown with physics steps of {flight.FixedStep} s, at most {flight.MaxStepsPerFrame} a frame; this game takes {host.Time.FixedDeltaTime} s, at most {host.Time.MaxStepsPerFrame}", file.RunTime, flight.CourseVersion);
        }

        var drone = DroneController.ActiveDroneController ?? throw new InvalidOperationException("The game scene has no drone.");
        var controls = ReflightControls.TakeOver(host);
        host.SetFrameClock(flight.ResetClock);
        Restart(drone);
        if (flight.Seeds.Length > 0)
        {
            RunRandom.Current.Use(flight.Seeds[0]);
        }

        if (drone.Launcher is { } launcher)
        {
            launcher.LastFire = flight.LastShot;
        }

        var outcome = FlyFrames(host, drone, file.Level, flight.Frames, controls, limits);
        flown?.Invoke(host);
        var ended = outcome.Result is RunOutcome.Won or RunOutcome.Lost;
        return new ReflightOutcome(file.Level, outcome.Result, outcome.Reason, outcome.Time, outcome.Frames, file.RunTime,
            ended && FlightRecorder.Current.PoseChecksum == flight.PoseChecksum, flight.CourseVersion);
    }

    /// <summary>Re-flies a run of keys from the course's start, as the simulate command plays it at its own frame rate.</summary>
    public static ReflightOutcome Fly(string assetsRoot, string level, KeyRun run, ReflightLimits? limits = null, Action<GameHost>? flown = null)
    {
        if (GameConfigs.GetLevelID(level) < 0)
        {
            return ReflightOutcome.Refuse(level, $"'{level}' is no course of this game");
        }

        using var host = RunSimulator.OpenCourse(assetsRoot, level);
        var outcome = RunSimulator.Play(host, level, run, run.Fps, limits ?? new ReflightLimits());
        flown?.Invoke(host);
        return new ReflightOutcome(level, outcome.Result, outcome.Reason, outcome.Time, outcome.Frames, null, false, CourseVersion.Current(assetsRoot));
    }

    // A fresh run as the scene's retry starts it, so the course is cleared as it was in the game.
    private static void Restart(DroneController drone)
    {
        if (GameObject.FindObjectOfType<Orvik_DroneManager>() is { } manager)
        {
            manager.ResetDrone();
            return;
        }

        drone.isRecording = true;
        drone.isReplaying = false;
        drone.Reset();
    }

    private static RunOutcome FlyFrames(GameHost host, DroneController drone, string level, FlightFrame[] frames, ReflightControls controls, ReflightLimits limits)
    {
        var firstStep = host.Time.PhysicsSteps;
        var gameTime = 0.0;
        var count = Math.Min(frames.Length, limits.Frames);
        for (var i = 0; i < count; i++)
        {
            var frame = frames[i];
            gameTime += frame.Duration;
            if (gameTime > limits.GameSeconds || host.Time.PhysicsSteps - firstStep >= limits.Steps)
            {
                return new RunOutcome(level, RunOutcome.TimedOut, null, (float)(gameTime - frame.Duration), i);
            }

            controls.Back = frame.Back;
            controls.Front = frame.Front;
            controls.Fire = frame.Fire;
            host.RunFrame(frame.Duration);
            if (RunSimulator.Ended(drone, level, i + 1) is { } outcome)
            {
                return outcome;
            }
        }

        return new RunOutcome(level, RunOutcome.TimedOut, count < frames.Length ? "frame limit" : "the inputs end before the run does", (float)gameTime, count);
    }
}
