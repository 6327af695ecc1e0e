using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rotorun.Engine;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    /// <summary>Full extents in the object's local space (before its scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    internal override Vector3 ShapeCenter => _center;

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        // A zero extent would give a body without volume; keep a thin slab instead.
        var s = Vector3.Max(JitterMath.Abs(_size * scale), new Vector3(1e-3f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
