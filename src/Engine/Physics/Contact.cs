using System.Numerics;

namespace Rotorun.Engine;

/// <summary>A touching pair as seen from one side: the other collider, its object, and the relative velocity at impact.</summary>
public readonly struct Contact
{
    public Contact(Collider thisCollider, Collider other, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        ThisCollider = thisCollider;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        Point = point;
        Normal = normal;
    }

    /// <summary>The collider on this side of the pair.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other side's rigid body, if it has one.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>Velocity of the other side relative to this one at the contact point (at the first touch for a begin).</summary>
    public Vector3 RelativeVelocity { get; }

    public Vector3 Point { get; }

    /// <summary>Points from the other collider towards this one.</summary>
    public Vector3 Normal { get; }
}
