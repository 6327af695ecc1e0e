using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

// How a run ended, for the panels that tell the player; and the two ways out of a run that would
// otherwise never end: leaving the course, and lying tipped over without thrust.
public partial class DroneController
{
    /// <summary>The time of the last won run, and whether it became the level's best.</summary>
    public float lastRunTime;

    public bool lastRunWasBest;

    /// <summary>Why the last run was lost, and for a hit too hard its relative speed.</summary>
    public LossReason lastLossReason;

    public float lastImpactSpeed;

    /// <summary>How long a drone may lie tipped over and motionless, without thrust, before its run counts as stuck (seconds).</summary>
    public float tippedRestLimit = 2f;

    // A drone on its side or its back cannot take off again; it would otherwise wait there for ever.
    internal float tippedRestTime;
    private Vector3 tippedRestPosition;

    /// <summary>The drone has left its course's bounds during a live run: the run is lost.</summary>
    public void LeaveCourse()
    {
        if (isRecording && (virgin || engineOn))
        {
            Lose("Parkur sinirlarinin disina ciktigi icin kaybetti", LossReason.OutOfCourse);
        }
    }

    /// <summary>Counts the time the drone lies still, tipped past 60 degrees, with the engine on and neither pair thrusting.</summary>
    private void TippedRestTest()
    {
        var position = Transform.Position;
        if (!isRecording || !engineOn || leftEngineOn || rightEngineOn || Transform.Up.Y > 0.5f)
        {
            tippedRestTime = 0f;
            tippedRestPosition = position;
            return;
        }

        if (Vector3.DistanceSquared(tippedRestPosition, position) < 1e-8f)
        {
            tippedRestTime += Time.FixedDeltaTime;
        }
        else
        {
            tippedRestTime = 0f;
            tippedRestPosition = position;
        }
    }
}
