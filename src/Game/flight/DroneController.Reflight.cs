using Rotorun.Engine;

namespace Rotorun.Game;

// What a re-flight of the run needs beside the samples: recorded from the reset to the run's end.
public partial class DroneController
{
    private DroneWarHeadController? launcher;
    private bool launcherFound;

    /// <summary>The drone's launcher, if it carries one.</summary>
    internal DroneWarHeadController? Launcher
    {
        get
        {
            if (!launcherFound)
            {
                launcherFound = true;
                launcher = GetComponentInChildren<DroneWarHeadController>();
            }

            return launcher;
        }
    }

    // The fire flag as the launcher fires with it this frame.
    private bool FireHeld => ReflightControls.Current?.Fire ?? Launcher?.FireHeld ?? false;

    private void BeginFlight() => FlightRecorder.Current.Begin(Launcher?.LastFire ?? 0f);

    private void EndFlight() => FlightRecorder.Current.End(Transform, rb, leftEngineOn, rightEngineOn, FireHeld);
}
