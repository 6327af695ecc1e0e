using System.Numerics;

namespace Rotorun.Engine;

/// <summary>
/// A simulated body. Its colliders are the ones on its object and on descendants without a body of
/// their own. Its position is the object's origin; the centre of mass is computed from the shapes.
/// </summary>
public sealed class RigidBody : Component
{
    public float Mass { get; set; } = 1f;

    /// <summary>Linear drag: velocity shrinks by the factor (1 − drag × step) each step.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public bool UseGravity { get; set; } = true;

    /// <summary>Moved by code, not by forces; pushes dynamic bodies it meets.</summary>
    public bool IsKinematic { get; set; }

    public RigidBodyConstraints Constraints { get; set; }

    [NonSerializedState]
    public Vector3 Velocity { get; set; }

    [NonSerializedState]
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Centre of mass in the object's local space (computed from the shapes).</summary>
    public Vector3 CenterOfMass { get; internal set; }

    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { _ = force; _ = mode; }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force) { _ = force; _ = worldPoint; _ = mode; }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) { _ = torque; _ = mode; }

    /// <summary>
    /// Pushes away from <paramref name="center"/> (lowered by <paramref name="upwardsModifier"/> for the
    /// direction), fading linearly to zero at <paramref name="radius"/>.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        _ = force; _ = center; _ = radius; _ = upwardsModifier; _ = mode;
    }

    /// <summary>For kinematic bodies: reach this position by the end of the next step, carrying what rides on it.</summary>
    public void MovePosition(Vector3 position) => _ = position;

    public void MoveRotation(Quaternion rotation) => _ = rotation;
}
