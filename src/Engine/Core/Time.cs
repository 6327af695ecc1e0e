/*
 * Forwards each read and write to the time state of the host that is current at that moment;
 * nothing is cached here. Writes meet TimeState's checks: a physics step of 0 or a negative time
 * scale throws.
 */
namespace Rotorun.Engine;

/// <summary>The current host's game time.</summary>
public static class Time
{
    public static float SinceStart => GameHost.Current.Time.SinceStart;

    public static float DeltaTime => GameHost.Current.Time.DeltaTime;

    public static float UnscaledTime => GameHost.Current.Time.UnscaledTime;

    public static float UnscaledDeltaTime => GameHost.Current.Time.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => GameHost.Current.Time.FixedDeltaTime;
        set => GameHost.Current.Time.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => GameHost.Current.Time.TimeScale;
        set => GameHost.Current.Time.TimeScale = value;
    }

    public static int FrameCount => GameHost.Current.Time.FrameCount;
}
