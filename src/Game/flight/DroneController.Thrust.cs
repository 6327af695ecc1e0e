/*
 * Turns the held control flags into forces on the rigid body, then caps its speed. FixedUpdate
 * calls Engine before LimitSpeed, and Engine runs StackTest once per thrusting pair.
 * ContactPersistRule reads the resulting stackPoint and ends the run above 10.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

// The thrust model, the stuck counter it feeds and the speed limit, once a physics step.
public partial class DroneController
{
    // The control flags are the ones the last frame's CheckControls left (see FixedUpdate).
    private void Engine()
    {
        if (!isRecording || !engineOn || rb is null)
        {
            return;
        }

        if (Transform.Position.Y > maxHeight)
        {
            return;
        }

        var h = Time.FixedDeltaTime;
        if (leftEngineOn)
        {
            rb.AddForceAtPosition(Transform.Up * h * enginePower, Transform.TransformPoint(backForcePoint * propForceDistance));
            StackTest();
        }

        if (rightEngineOn)
        {
            rb.AddForceAtPosition(Transform.Up * h * enginePower, Transform.TransformPoint(frontForcePoint * propForceDistance));
            StackTest();
        }

        if (leftEngineOn && rightEngineOn)
        {
            return;
        }

        // With one pair or none on, world-up forces act at the mirrored points: (-0.01, -0.01, 0)
        // negated and scaled by 12 gives (0.12, 0.12, 0).
        var righting = Vector3.UnitY * h * 100f;
        rb.AddForceAtPosition(righting, Transform.TransformPoint(-backForcePoint * propForceDistance));
        rb.AddForceAtPosition(righting, Transform.TransformPoint(-frontForcePoint * propForceDistance));
    }

    private void StackTest()
    {
        var position = Transform.Position;
        // Squared distance, so about 0.00001 units; a motionless drone gains 2 per step with both
        // pairs on, 1 with one.
        if (Vector3.DistanceSquared(lastPosition, position) < 9.99999944e-11f)
        {
            stackPoint++;
        }
        else
        {
            lastPosition = position;
            stackPoint = 0;
        }
    }

    private void LimitSpeed()
    {
        if (rb is null)
        {
            return;
        }

        var v = rb.Velocity;
        // Exceeding a non-negative maxSpeed rules out a zero vector, which Normalize could not
        // handle.
        if (v.Length() > maxSpeed)
        {
            rb.Velocity = Vector3.Normalize(v) * maxSpeed;
        }
    }
}
