using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The space a course can be flown in: from a little before its first solid piece to a little past
/// its last, down to a little under its lowest ground (the lowest top of its solid pieces). A drone
/// that leaves it during a live run has lost the run; a lost drone that falls out is held at the
/// floor, so no course ends in an endless fall with the camera behind it.
/// </summary>
public class CourseBounds : Component
{
    /// <summary>How far past either end of the course's solid pieces the drone may go (world units).</summary>
    public float endMargin = 1f;

    /// <summary>How far under the lowest ground the drone may go (it can only get there off the course's ends).</summary>
    public float belowMargin = 0.5f;

    [NonSerialized]
    public float minX;

    [NonSerialized]
    public float maxX;

    [NonSerialized]
    public float minY;

    private bool measured;

    /// <summary>Whether a point lies inside the bounds (measured from the course as it stands when first flown).</summary>
    public bool Contains(Vector3 point)
    {
        Measure();
        return point.X >= minX && point.X <= maxX && point.Y >= minY;
    }

    protected override void OnEnable() => measured = false;

    protected override void FixedUpdate()
    {
        var drone = DroneController.ActiveDroneController;
        if (EngineObject.IsMissing(drone) || Contains(drone.Transform.Position))
        {
            return;
        }

        drone.LoseBy(LossReason.OutOfCourse, "Flew out of the course: the run is lost");
        if (drone.Transform.Position.Y < minY && drone.rb is { } body && !drone.isReplaying)
        {
            // The next reset gives the body its gravity back.
            body.UseGravity = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    // Measured on the first use after each activation, so movers are taken at their start.
    private void Measure()
    {
        if (measured)
        {
            return;
        }

        measured = true;
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        var lowestTop = float.MaxValue;
        foreach (var box in GetComponentsInChildren<BoxCollider>())
        {
            if (box.IsTrigger)
            {
                continue;
            }

            var half = box.Size / 2f;
            var top = float.MinValue;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = box.Center + new Vector3(
                    (corner & 1) == 0 ? -half.X : half.X,
                    (corner & 2) == 0 ? -half.Y : half.Y,
                    (corner & 4) == 0 ? -half.Z : half.Z);
                var world = box.Transform.TransformPoint(local);
                low = Vector3.Min(low, world);
                high = Vector3.Max(high, world);
                top = MathF.Max(top, world.Y);
            }

            lowestTop = MathF.Min(lowestTop, top);
        }

        if (low.X > high.X)
        {
            // A course with nothing solid in it has no edge to fall off.
            (minX, maxX, minY) = (float.MinValue, float.MaxValue, float.MinValue);
            Log.Warning($"CourseBounds on '{Transform.Path}': the course has no solid box colliders, so it has no bounds.");
            return;
        }

        minX = low.X - endMargin;
        maxX = high.X + endMargin;
        minY = lowestTop - belowMargin;
    }
}
