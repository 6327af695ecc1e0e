namespace Rotorun.Engine;

/// <summary>The host's clocks for game time, advanced by the frame loop.</summary>
public sealed class TimeState
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds since start (the physics step's time inside a step).</summary>
    public float SinceStart { get; internal set; }

    /// <summary>Scaled duration of this frame (the step length inside a step; 0 while the time scale is 0).</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds of physics time simulated so far.</summary>
    public float FixedTime { get; internal set; }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "The physics step must be positive.");
    }

    /// <summary>Global speed of game time; 0 freezes it (no physics steps, zero frame duration).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.");
    }

    public int FrameCount { get; internal set; }

    /// <summary>Scaled duration of the frame under way, inside its physics steps as well.</summary>
    public float FrameDeltaTime { get; internal set; }

    /// <summary>The physics steps of the frame under way have run (true between frames as well).</summary>
    public bool FrameStepsDone { get; internal set; } = true;

    /// <summary>Physics steps taken since the host was made.</summary>
    public long PhysicsSteps { get; internal set; }

    /// <summary>At most this many physics steps run in one frame; a longer frame lets game time fall behind.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>True while physics steps run (frame-time reads then give the step's values).</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>How far the last rendered frame lies between the previous and the latest physics step (0 to 1), for drawing.</summary>
    public float StepInterpolation { get; internal set; }
}
