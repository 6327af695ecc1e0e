using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Only a drone the right way up lands: a drone on its side or its back has rolled over and lost.
/// On the finish pad, a tilt past <see cref="padTilt"/> ends the run at once, before the pad's
/// contacts can win it; anywhere, sliding along the ground or a block tilted past <see cref="slideTilt"/>
/// for longer than <see cref="slideTime"/> (skating on its side) ends it; and a drone lying tipped
/// past 60 degrees and motionless, engine on and neither pair thrusting, for <see cref="limit"/>
/// seconds, cannot take off again and has lost too.
/// </summary>
public class RolloverRule : Component
{
    public const string LogLine = "Rolled over and lying still: the run is lost";
    public const string PadLogLine = "Rolled over on the finish pad: the run is lost";
    public const string SlideLogLine = "Rolled over and sliding: the run is lost";

    /// <summary>How long a drone may lie tipped over and motionless before its run is lost (seconds).</summary>
    public float limit = 2f;

    /// <summary>The most a drone may be tilted, in degrees, while it touches the finish pad.</summary>
    public float padTilt = 40f;

    /// <summary>The tilt, in degrees, past which a drone touching anything counts as on its side.</summary>
    public float slideTilt = 50f;

    /// <summary>How long a drone may slide along something tilted past <see cref="slideTilt"/> (seconds): a knock in flight is not a roll.</summary>
    public float slideTime = 0.3f;

    /// <summary>The speed (world units per second) above which a drone touching something is sliding, not lying.</summary>
    public float slideSpeed = 0.5f;

    [NonSerialized]
    public float restTime;

    [NonSerialized]
    public float slidingTime;

    private Vector3 restPosition;

    // Set by the drone's contacts during a physics step, read at the next.
    private bool touched;
    private DroneController? watched;

    protected override void OnDisable()
    {
        if (watched is not null)
        {
            watched.ContactSeen -= OnDroneContact;
            watched = null;
        }
    }

    /// <summary>The drone reports a contact that begins or lasts, before its own rules see it.</summary>
    private void OnDroneContact(GameObject other)
    {
        touched = true;
        var drone = watched!;
        if (other.Tag == "Finish" && drone.isRecording && drone.engineOn && drone.Transform.Up.Y < Cos(padTilt))
        {
            drone.LoseBy(LossReason.RolledOver, PadLogLine);
        }
    }

    protected override void FixedUpdate()
    {
        var drone = DroneController.ActiveDroneController;
        if (EngineObject.IsMissing(drone))
        {
            return;
        }

        if (watched != drone)
        {
            OnDisable();
            watched = drone;
            drone.ContactSeen += OnDroneContact;
        }
        var live = drone.isRecording && drone.engineOn;
        var up = drone.Transform.Up.Y;
        var sliding = live && touched && up < Cos(slideTilt) && drone.rb is { } body && body.Velocity.Length() > slideSpeed;
        slidingTime = sliding ? slidingTime + Time.FixedDeltaTime : 0f;
        touched = false;
        if (slidingTime > slideTime + 1e-4f)
        {
            slidingTime = 0f;
            drone.LoseBy(LossReason.RolledOver, SlideLogLine);
            return;
        }

        var position = drone.Transform.Position;
        if (!live || drone.leftEngineOn || drone.rightEngineOn || up > 0.5f)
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

    private static float Cos(float degrees) => MathF.Cos(degrees * MathF.PI / 180f);
}
