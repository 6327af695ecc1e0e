/*
 * Supplies a sphere to the physics engine: the radius and centre setters report each change
 * through ShapeChanged, and CreateShape applies the scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rotorun.Engine;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    [NotBelow(0)]
    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    internal override Vector3 ShapeCenter => _center;

    /// <summary>Stays round: the largest axis of the scale sets the radius.</summary>
    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var a = JitterMath.Abs(scale);
        // Signs drop out: radius 0.5 with scale (1, -3, 2) gives 1.5.
        var r = MathF.Abs(_radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        // A zero radius or scale still yields a sphere of radius 0.001.
        return new SphereShape(MathF.Max(r, 1e-3f));
    }
}
