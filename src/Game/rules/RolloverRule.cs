using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// A drone on its side or its back cannot take off again, and would otherwise wait there for ever:
/// once it has lain tipped past 60 degrees and motionless, engine on and neither pair thrusting,
/// for <see cref="limit"/> seconds, the run is lost as rolled over.
/// </summary>
public class RolloverRule : Component
{
    public const string LogLine = "Rolled over and lying still: the run is lost";

    /// <summary>How long a drone may lie tipped over and motionless before its run is lost (seconds).</summary>
    public float limit = 2f;

    [NonSerialized]
    public float restTime;

    private Vector3 restPosition;

    protected override void FixedUpdate()
    {
        var drone = DroneController.ActiveDroneController;
        if (EngineObject.IsMissing(drone))
        {
            return;
        }

        var position = drone.Transform.Position;
        if (!drone.isRecording || !drone.engineOn || drone.leftEngineOn || drone.rightEngineOn || drone.Transform.Up.Y > 0.5f)
        {
            restTime = 0f;
            restPosition = position;
            return;
        }

        if (Vector3.DistanceSquared(restPosition, position) >= 1e-8f)
        {
            restTime = 0f;
            restPosition = position;
            return;
        }

        restTime += Time.FixedDeltaTime;
        if (restTime > limit)
        {
            restTime = 0f;
            drone.LoseBy(LossReason.RolledOver, LogLine);
        }
    }
}
